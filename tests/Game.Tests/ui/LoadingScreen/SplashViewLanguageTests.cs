using Core;
using FontStashSharp;
using Kiln;
using Kiln.Platform;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Localisation;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.LoadingScreen;

/// <summary>The splash's texts: English until the player's table is loaded, then in the player's language and script.</summary>
public sealed class SplashViewLanguageTests : LocalisationFixture
{
    private readonly Func<string, string?> _realFinder = LanguageFontRegistrar.FindFont;

    public override void Dispose()
    {
        LanguageFontRegistrar.FindFont = _realFinder;
        LanguageFontRegistrar.ForgetLookups();
        base.Dispose();
    }

    public static TheoryData<string, bool, string, string, string, string[]> Languages => new()
    {
        // language, its own font on the machine, tagline, label at 42 %, label when full, error lines
        { "en", true, SplashView.TAGLINE, "Loading 42%", "Ready!", ["Something went wrong.", "Please restart the game."] },
        { "de", true, "Drei verbinden. Spielfeld abräumen.", "Lädt 42\u00a0%", "Bereit!", ["Etwas ist schiefgelaufen.", "Bitte starte das Spiel neu."] },
        { "ja", true, "3つそろえて、盤面をクリアしましょう！", "読み込み中 42%", "準備完了！", ["問題が発生しました。", "ゲームを再起動してください。"] },
        // Without a font for its script the splash stays English rather than draw empty boxes.
        { "ja", false, SplashView.TAGLINE, "Loading 42%", "Ready!", ["Something went wrong.", "Please restart the game."] },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_splash_switches_to_the_players_language_once_its_table_is_loaded(string code, bool ownFont, string tagline, string loading, string ready, string[] error)
    {
        LanguageFontRegistrar.FindFont = c => ownFont ? SystemFonts.FindForLanguage(c) : null;
        LanguageFontRegistrar.ForgetLookups();
        // The catalogue registers the language fonts the machine has as it is made.
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        Prefs.SetString("selectedLanguage", code);
        var (regular, bold) = LanguageTour.WindowFonts();
        var splash = new GameObject("Splash").AddComponent<SplashView>();
        splash.SetFonts(regular, bold);
        splash.Progress = 42f;
        Host.DrawList = new DrawList();

        // Start-up loads the table after the splash is up: English until then.
        Draw();
        Assert.Equal(SplashView.TAGLINE, splash.Tagline);
        Assert.Equal("Loading 42%", splash.Label);

        using var localisation = DependencyProvider.BindInstanceAsSingle(new Tavrosa.Localisation.GameLocalisation());
        Finish(localisation.Initialize());
        var drawn = Draw();

        Assert.Equal(tagline, splash.Tagline);
        Assert.Equal(loading, splash.Label);
        Assert.Contains(Squeezed(tagline), drawn);
        Assert.Contains(Squeezed(loading), drawn);

        splash.Progress = 100f;
        drawn = Draw();
        Assert.Equal(ready, splash.Label);
        Assert.Contains(Squeezed(ready), drawn);

        // A splash that comes up after the table is loaded starts in the language; a failed start says so in it.
        Host.Step();
        Assert.True(splash.destroyed);
        splash = new GameObject("Splash").AddComponent<SplashView>();
        splash.SetFonts(regular, bold);
        Assert.Equal(tagline, splash.Tagline);
        splash.ShowError(GameManager.FAILED_START_MESSAGE);
        drawn = Draw();
        Assert.Equal(string.Join(code == "ja" && ownFont ? "" : " ", error), splash.Error);
        foreach (var line in error) Assert.Contains(Squeezed(line), drawn);
        Assert.Empty(Errors);
    }

    public static TheoryData<string> Codes => [.. LanguageTour.Languages];

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_languages_splash_texts_fit_the_frame(string code)
    {
        LanguageFontRegistrar.FindFont = SystemFonts.FindForLanguage;
        LanguageFontRegistrar.ForgetLookups();
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        Prefs.SetString("selectedLanguage", code);
        using var localisation = DependencyProvider.BindInstanceAsSingle(new Tavrosa.Localisation.GameLocalisation());
        Finish(localisation.Initialize());
        var (regular, bold) = LanguageTour.WindowFonts();
        var splash = new GameObject("Splash").AddComponent<SplashView>();
        splash.SetFonts(regular, bold);
        splash.Progress = 88f;
        Host.DrawList = new DrawList();

        Draw();
        AssertInside(40, 1040, 1000);
        splash.ShowError(GameManager.FAILED_START_MESSAGE);
        Draw();
        // The error's lines stay on their dark pill.
        AssertInside(110, 970, 1500);
        Assert.NotEqual(code == "en", splash.Tagline != SplashView.TAGLINE);

        void AssertInside(float left, float right, float below)
        {
            foreach (var c in Host.DrawList!.Items)
            {
                if (c.Kind != DrawKind.Text || c.Text is null || c.Text.Length > 2 || c.Position.Y < below) continue;
                float end = c.Position.X + c.Font!.MeasureString(c.Text).X;
                Assert.True(c.Position.X >= left && end <= right, $"\"{c.Text}\" at {c.Position.X:0}..{end:0} leaves {left}..{right} in {code}");
            }
        }
    }

    // Every glyph the frame draws, in order, with a real shape in the font it is drawn with.
    private string Draw()
    {
        Host.Step();
        var list = Host.DrawList!;
        var drawn = new System.Text.StringBuilder();
        foreach (var c in list.Items)
        {
            if (c.Kind != DrawKind.Text || c.Text is null || c.Text.Length > 2) continue;
            var glyphs = ((DynamicSpriteFont)c.Font!).GetGlyphs(c.Text, Vector2.Zero);
            Assert.True(glyphs.Count > 0 && glyphs[0].Bounds.Width > 0, "no glyph for \"" + c.Text + "\"");
            drawn.Append(c.Text);
        }

        return drawn.ToString();
    }

    private static string Squeezed(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
