using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Engine.Localisation;

namespace Tavrosa.Toaster;

/// <summary>
/// Tells the player, in a status toaster over everything, that something they asked for could not happen; the
/// reason goes to the log as one line. The toaster stands at the foot of the screen, under popups' panels and home's Play button.
/// </summary>
public static class StatusToasts
{
    public const string TAG = "Notice";
    public static readonly Vector2 POSITION = new(0, -800);

    /// <summary>Logs "<paramref name="what"/> failed: <paramref name="reason"/>" and shows the text of <paramref name="key"/>.</summary>
    public static global::Toaster? TellFailure(string what, string reason, string key)
    {
        Log.Error(TAG, what + " failed: " + reason);
        return Show(WFUILocalisedTextManager.Translate(key), global::Toaster.Type.ERROR);
    }

    /// <summary>A toaster with the message as given, or null before the screens are up.</summary>
    public static global::Toaster? Show(string message, global::Toaster.Type type)
    {
        var canvas = WFScreenManager.Instance?.ToasterCanvas;
        if (canvas == null || canvas.destroyed) return null;
        var parent = canvas.Find(UISystemTemplateRegistrar.HOLDER) ?? canvas;
        var toaster = StatusToasterTemplates.Build(parent, POSITION);
        toaster.ShowToaster(message, type);
        return toaster;
    }
}
