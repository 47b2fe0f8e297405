using FontStashSharp;
using Kiln.Events;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using AnimationGradient = Kiln.Animation.Gradient;

namespace Tavrosa.Common_UI;

/// <summary>An image's part of a look: its sprite and the gradient tint of the button's gradient effect.</summary>
public sealed class ImageView
{
    public Sprite? baseImage;
    public AnimationGradient? baseGradient;
}

/// <summary>A label's part of a look. An empty <see cref="label"/> keeps the text the button already shows.</summary>
public sealed class TextView
{
    /// <summary>Text or localisation key.</summary>
    public string label = "";
    public Color labelColor = Color.White;

    /// <summary>Null keeps the label's font.</summary>
    public FontSystem? fontAsset;
    public TextAlignment aligment = TextAlignment.Center;
}

public sealed class ImageTextButtonView
{
    public ImageView baseImageView = new();
    public TextView labelTextView = new();

    /// <summary>Shown while the button is held.</summary>
    public Sprite? clickedSprite;

    /// <summary>The click action of this look, wired on the template.</summary>
    public EngineEvent? onClick = new();
}

public sealed class ImageImageButtonView
{
    public ImageView baseImageView = new();
    public ImageView iconImageView = new();
    public Sprite? clickedSprite;
    public EngineEvent? onClick = new();
}

/// <summary>Looks by key, one list per button state that has looks of its own.</summary>
public class ButtonProfile<TView>
    where TView : class
{
    public List<SerializableKeyValuePair<string, TView>> activeProfile = new();
    public List<SerializableKeyValuePair<string, TView>> disableProfile = new();
    public List<SerializableKeyValuePair<string, TView>> deactivatedProfile = new();

    /// <summary>The list a state takes its looks from: <c>None</c> shows the active looks.</summary>
    public List<SerializableKeyValuePair<string, TView>> ListFor(ButtonState state) => state switch
    {
        ButtonState.None => activeProfile,
        ButtonState.Active => activeProfile,
        ButtonState.Disabled => disableProfile,
        ButtonState.Deactivated => deactivatedProfile,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
    };

    /// <summary>The last look of <paramref name="key"/> in that state's list, as the controllers apply it; null when none.</summary>
    public TView? Find(ButtonState state, string? key)
    {
        TView? found = null;
        foreach (var pair in ListFor(state))
        {
            if (string.Equals(pair.key, key, StringComparison.Ordinal)) found = pair.value ?? found;
        }

        return found;
    }
}

public sealed class ImageTextButtonProfile : ButtonProfile<ImageTextButtonView> { }

public sealed class ImageImageButtonProfile : ButtonProfile<ImageImageButtonView> { }
