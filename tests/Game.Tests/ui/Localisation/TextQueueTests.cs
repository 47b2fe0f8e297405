/*
 * Follows a label's text from SetText through the static queue, translation and formatting to the
 * displayed string, using a small in-memory table. Before Initialise texts only collect in the
 * queue; Initialise drains it, and later texts show at once. Language changes are raised by hand
 * after a table row is replaced, which shows what a label remembers: its key, its arguments, or
 * neither.
 */
using Engine.Localisation;
using WFUI;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>The one road of label texts: queue, translation, formatting, row suffix and language change.</summary>
public sealed class TextQueueTests : LocalisationFixture
{
    /// <summary>
    /// The order of the rows matters: the row suffix test expects "title" to be row 1 and "pair"
    /// row 3.
    /// </summary>
    private readonly TableLocaliser _table = new(("title", "Settings"), ("moves", "{0} moves left"), ("pair", "{0} and {1}"));

    /// <summary>
    /// Label a is queued twice and both entries stay, giving three in all. They are applied in
    /// order, so "plain" overwrites the translated title.
    /// </summary>
    [Fact]
    public void Texts_set_before_the_localiser_show_in_order_once_it_arrives()
    {
        var a = NewText("a");
        var b = NewText("b");
        a.SetText("title");
        b.SetText("moves", 3);
        a.text = "plain";

        Assert.Equal("", a.text);
        Assert.Equal(3, WFUILocalisedTextManager.OnTextUpdatedQueue.Count);
        Assert.False(WFUILocalisedTextManager.ContainsKey("title"));
        WFUILocalisedTextManager.Initialise(_table);
        Assert.True(WFUILocalisedTextManager.ContainsKey("title"));

        Assert.Empty(WFUILocalisedTextManager.OnTextUpdatedQueue);
        Assert.Equal("plain", a.text);
        Assert.Equal("3 moves left", b.text);
    }

    /// <summary>
    /// A null argument formats as nothing, leaving the leading space. With the flag off, "moves"
    /// stays a literal without a placeholder, so its 3 goes unused. An unknown key is still
    /// formatted as plain text.
    /// </summary>
    public static TheoryData<bool, string, object?[]?, string> Cases => new()
    {
        { true, "moves", new object?[] { 3 }, "3 moves left" },
        { true, "moves", new object?[] { null }, " moves left" },
        { false, "moves", new object?[] { 3 }, "moves" },
        { false, "{0}!", new object?[] { "go" }, "go!" },
        { true, "not a key {0}", new object?[] { 7 }, "not a key 7" },
        { true, "title", new object?[0], "Settings" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_is_translated_only_with_its_flag_and_formatted_with_its_arguments(bool translate, string value, object?[]? args, string expected)
    {
        WFUILocalisedTextManager.Initialise(_table);
        var text = NewText(translate: translate);
        text.SetText(value, args);
        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// A null argument array keeps the stored arguments, as does assigning text. Calling SetText
    /// without arguments passes an empty array, which clears them.
    /// </summary>
    [Fact]
    public void Stored_arguments_follow_the_null_and_empty_rules()
    {
        WFUILocalisedTextManager.Initialise(_table);
        var text = NewText();
        text.SetText("pair", 1, "b");
        Assert.Equal(["1", "b"], text.formattedStringArgs);

        text.SetText("pair", null);
        Assert.Equal("1 and b", text.text);
        Assert.Equal(["1", "b"], text.formattedStringArgs);

        text.text = "title";
        Assert.Equal(["1", "b"], text.formattedStringArgs);

        text.SetText("title");
        Assert.Empty(text.formattedStringArgs);
    }

    /// <summary>
    /// A disabled label is skipped when the change is raised and catches up once enabled, so
    /// "hidden" still reads the old text in between.
    /// </summary>
    [Fact]
    public void A_language_change_shows_the_remembered_key_again_with_its_arguments_and_only_on_enabled_labels()
    {
        WFUILocalisedTextManager.Initialise(_table);
        var shown = NewText("shown");
        var hidden = NewText("hidden");
        var plain = NewText("plain");
        shown.SetText("moves", 3);
        hidden.SetText("moves", 5);
        plain.SetText("moves", 1);
        plain.SetText("just text");
        hidden.gameObject.SetActive(false);

        _table.Replace("moves", "noch {0} Züge");
        WFUILocalisedTextManager.RaiseLanguageChange();

        Assert.Equal("noch 3 Züge", shown.text);
        Assert.Equal("5 moves left", hidden.text);
        Assert.Equal("just text", plain.text); // a plain string forgot the key
        hidden.gameObject.SetActive(true);
        Assert.Equal("noch 5 Züge", hidden.text);

        // A label whose shown string is a key picks it up when enabled.
        plain.SetTranslatedText("title");
        plain.enabled = false;
        plain.enabled = true;
        Assert.Equal("Settings", plain.text);
    }

    [Fact]
    public void Translated_texts_bypass_the_queue_and_forget_the_key()
    {
        var text = NewText();
        text.SetText("title");
        text.SetTranslatedText("Ready");
        Assert.Equal("Ready", text.text);
        WFUILocalisedTextManager.Initialise(_table);
        Assert.Equal("Settings", text.text); // the queued text still shows when the localiser arrives
        // Repeated after the queue has drained: this time nothing is pending, so the language
        // change would bring "Settings" back only if the key were still remembered.
        text.SetTranslatedText("Ready");
        WFUILocalisedTextManager.RaiseLanguageChange();
        Assert.Equal("Ready", text.text);
    }

    /// <summary>
    /// Rows count from 1, and a text that is not in the table gets -1. The suffix follows the
    /// formatted text, as in "1 and 2#3".
    /// </summary>
    [Theory]
    [InlineData("title", "Settings#1")]
    [InlineData("pair", "1 and 2#3")]
    [InlineData("plain", "plain#-1")]
    public void With_show_indexes_on_a_text_ends_with_its_row(string value, string expected)
    {
        // The preference is set before Initialise, so it is already on when the localiser starts.
        Prefs.SetInt(WFUILocalisedTextManager.PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 1);
        WFUILocalisedTextManager.Initialise(_table);
        var text = NewText();
        text.SetText(value, value == "pair" ? new object[] { 1, 2 } : []);
        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// The pattern needs {1} but only one argument is given, so formatting fails. The label falls
    /// back to the unformatted translation, one error is logged, and the next label is still
    /// served.
    /// </summary>
    [Fact]
    public void A_translation_with_more_placeholders_than_arguments_shows_unformatted_and_the_queue_goes_on()
    {
        WFUILocalisedTextManager.Initialise(_table);
        var bad = NewText("bad");
        var next = NewText("next");
        bad.SetText("pair", 1);
        next.SetText("title");

        Assert.Equal("{0} and {1}", bad.text);
        Assert.Single(Errors);
        Assert.Equal("Settings", next.text);
    }
}
