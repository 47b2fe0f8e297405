/*
 * Lists the choices by which TweenAnimation picks the tween to build and a sequence entry its
 * place on the timeline; a new value needs an unused number, since renumbering changes what stored
 * templates mean.
 */
namespace Tavrosa.Common_UI;

// The variant enumerations of a tween animation; numbers are what templates store.

public enum AnimationType
{
    Animation = 0,
    Path = 1,
}

public enum MoveType
{
    DoMove = 0,
    DoMoveTarget = 1,
    DoMoveX = 2,
    DoMoveY = 3,
    DoMoveZ = 4,
    DoAnchorPos = 5,
    DoAnchorPosX = 6,
    DoAnchorPosY = 7,
}

public enum ColorType
{
    Renderer = 0,
    Image = 1,
    /// <summary>
    /// Has no component behind it: ColorSetup logs a warning and builds nothing.
    /// </summary>
    Light = 2,
    SpriteRenderer = 3,
    Text = 4,
}

public enum FadeType
{
    Renderer = 0,
    Image = 1,
    CanvasGroup = 2,
    Text = 3,
    SpriteRenderer = 4,
    Light = 5,
}

public enum PunchPositionType
{
    DoPunchPosition = 0,
    DoPunchAnchorPos = 1,
}

public enum ShakePositionType
{
    DoShakePosition = 0,
    DoShakeSnchorPos = 1,
}

public enum SequeenceType
{
    Append = 0,
    Prepend = 1,
    Join = 2,
    Insert = 3,
    AppendInterval = 4,
    PrependInterval = 5,
}
