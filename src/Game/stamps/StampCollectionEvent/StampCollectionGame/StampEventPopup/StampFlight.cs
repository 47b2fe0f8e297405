using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Profile;
using WFUI;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>A copy of a stamp flying into the profile picture: it moves there and shrinks away on the way.</summary>
public static class StampFlight
{
    public const float DURATION = 1.0f;
    public const string COPY_NAME = "FlyingStamp";

    /// <summary>Tells the listeners of "Use" (a failing one is logged), then runs the flight and the save request on <paramref name="host"/>.</summary>
    public static void Use(Behaviour host, Action<string>? listeners, string name, WFUIImage? stamp, Transform? target, SignalBus? bus)
    {
        try
        {
            listeners?.Invoke(name);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        host.StartRoutine(FlyThenSave(stamp, target, bus, name));
    }

    private static IEnumerator FlyThenSave(WFUIImage? stamp, Transform? target, SignalBus? bus, string name)
    {
        yield return FlyToTarget(stamp, target, DURATION);
        bus?.Fire(new SignalRequestProfilePictureSave(name));
    }

    public static IEnumerator FlyToTarget(WFUIImage? source, Transform? target, float duration)
    {
        Transform? screen = WFScreenManager.GetTopMostBaseScreen()?.transform;
        if (source == null || target == null || screen == null || source.destroyed) yield break;

        var copy = new GameObject(COPY_NAME);
        var rect = copy.AddComponent<RectTransform>();
        copy.transform.SetParent(screen, false);
        rect.sizeDelta = source.image.rectTransform.rect.size;
        var image = copy.AddComponent<Image>();
        image.sprite = source.image.sprite;
        image.color = source.image.color;
        image.preserveAspect = source.image.preserveAspect;
        image.raycastTarget = false;
        Transform flown = copy.transform;
        flown.position = source.transform.position;
        // Same size on screen as the stamp it copies, whatever lies between.
        Vector3 sourceScale = source.transform.lossyScale;
        Vector3 screenScale = screen.lossyScale;
        flown.localScale = new Vector3(Ratio(sourceScale.X, screenScale.X), Ratio(sourceScale.Y, screenScale.Y), 1f);

        Sequence flight = Tweens.Sequence()
            .Join(flown.TweenMove(target.position, duration).SetEase(Ease.InOutQuad))
            .Join(flown.TweenScale(Vector3.Zero, duration).SetEase(Ease.InOutCirc));
        yield return flight.WaitForCompletion();
        if (!copy.destroyed) GameObject.Destroy(copy);
    }

    private static float Ratio(float a, float b) => b == 0f ? 1f : a / b;
}
