namespace Kiln.Tweening;

/// <summary>A label that can show only the first characters of its text (for reveal tweens).</summary>
public interface IVisibleCharacters
{
    int maxVisibleCharacters { get; set; }

    /// <summary>Characters of the current text that can be shown.</summary>
    int characterCount { get; }
}
