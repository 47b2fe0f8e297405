using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>
/// Switches a view's colours, gradients, sprites, text materials and shadows together by one index, for event
/// bindings on view templates.
/// </summary>
public class UIViewController : Behaviour
{
    public List<ImageColorController> _colorControllers = new();
    public List<GradientColorController> _gradientControllers = new();
    public List<ImageSpriteController> _spriteControllers = new();
    public List<TextMaterialController> _textMaterialControllers = new();
    public List<ShadowColorController> _shadowControllers = new();
    public List<TextColorController> _textColorControllers = new();

    /// <summary>
    /// Applies the index kind by kind. A controller whose array does not reach the index (or that has no
    /// target) is skipped with an error, and the rest still change.
    /// </summary>
    public void UpdateUIView(int levelTag)
    {
        ApplyAll(_colorControllers, levelTag);
        ApplyAll(_gradientControllers, levelTag);
        ApplyAll(_spriteControllers, levelTag);
        ApplyAll(_textMaterialControllers, levelTag);
        ApplyAll(_shadowControllers, levelTag);
        ApplyAll(_textColorControllers, levelTag);
    }

    private void ApplyAll<T>(List<T> controllers, int index) where T : class, IIndexedViewController
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            if (controllers[i]?.TryApply(index) == true) continue;
            Debug.LogError("UIViewController on " + gameObject.name + ": " + typeof(T).Name + " " + i
                + " has no entry " + index + " or no target; it keeps its look");
        }
    }
}
