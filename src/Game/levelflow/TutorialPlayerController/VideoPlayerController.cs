using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.TutorialPlayerController;

/// <summary>
/// The machine's video playback as a tutorial clip needs it. The desktop has no decoder: its player never reports
/// prepared, so the thumbnail stays in front and nothing fails.
/// </summary>
public interface ITutorialVideoPlayer
{
    event Action? PrepareCompleted;

    bool IsPrepared { get; }

    bool Enabled { get; set; }

    string Clip { get; set; }

    void Prepare();

    void Play();

    void Stop();

    /// <summary>Lets go of the texture the clip renders into.</summary>
    void ReleaseTargetTexture();
}

/// <summary>The desktop player: it accepts every call and never becomes prepared.</summary>
public sealed class DesktopTutorialVideoPlayer : ITutorialVideoPlayer
{
    public event Action? PrepareCompleted
    {
        add { }
        remove { }
    }

    public bool IsPrepared => false;

    public bool Enabled { get; set; }

    public string Clip { get; set; } = "";

    public void Prepare()
    {
    }

    public void Play()
    {
    }

    public void Stop()
    {
    }

    public void ReleaseTargetTexture()
    {
    }
}

/// <summary>A tutorial clip behind its thumbnail: prepared on request, played when ready, the thumbnail fading away.</summary>
public sealed class VideoPlayerController : Behaviour
{
    public const float THUMBNAIL_FADE_SECONDS = 0.3f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public Image? thumbnail;
    public ITutorialVideoPlayer videoPlayer = new DesktopTutorialVideoPlayer();
#pragma warning restore IDE1006

    public event Action? OnVideoPreparedCompleted;

    private Tween? _thumbnailTween;
    private bool _subscribed;

    public void PrepareVideo(Action? onVideoPrepareCompleted)
    {
        if (onVideoPrepareCompleted != null)
        {
            OnVideoPreparedCompleted -= onVideoPrepareCompleted;
            OnVideoPreparedCompleted += onVideoPrepareCompleted;
        }

        if (!_subscribed)
        {
            videoPlayer.PrepareCompleted += OnPrepared;
            _subscribed = true;
        }

        videoPlayer.Prepare();
    }

    private void OnPrepared() => OnVideoPreparedCompleted?.Invoke();

    public bool IsVideoPrepared() => videoPlayer.IsPrepared;

    public void TryPlayVideo()
    {
        if (!videoPlayer.IsPrepared || thumbnail == null) return;
        videoPlayer.Play();
        _thumbnailTween?.Kill();
        _thumbnailTween = thumbnail.TweenFade(0f, THUMBNAIL_FADE_SECONDS);
    }

    public void ChangeClip(string videoClip) => videoPlayer.Clip = videoClip;

    public void EnableVideoPlayer()
    {
        videoPlayer.Enabled = true;
        if (thumbnail != null) thumbnail.color = Color.White;
    }

    public void DisableVideoPlayer()
    {
        videoPlayer.Enabled = false;
        videoPlayer.ReleaseTargetTexture();
        if (thumbnail != null) thumbnail.color = new Color(0, 0, 0, 0);
    }

    public void Dispose()
    {
        _thumbnailTween?.Kill();
        _thumbnailTween = null;
        if (_subscribed)
        {
            videoPlayer.PrepareCompleted -= OnPrepared;
            _subscribed = false;
        }

        videoPlayer.Stop();
        videoPlayer.ReleaseTargetTexture();
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
