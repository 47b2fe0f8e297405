using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>A component that clips its children to a screen rectangle, for drawing and for pointer hits.</summary>
internal interface IClipper
{
    bool ClipsChildren { get; }

    /// <summary>The clip in virtual-screen pixels (y down) under the canvas's view.</summary>
    Rectangle ScreenClip(in CameraView view);

    /// <summary>Whether a pointer at this screen point may hit children (after the rect test).</summary>
    bool PassesPointer(Vector2 screenPoint, in CameraView view);
}
