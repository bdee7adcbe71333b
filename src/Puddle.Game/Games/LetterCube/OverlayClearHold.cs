using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// Sits on the application's UI camera and keeps it from clearing the screen while any stage page draws below
/// it; the camera's own setting comes back when the last such page lets go.
/// </summary>
internal sealed class OverlayClearHold : Component
{
    private int _holds;
    private bool _savedClearColor;

    public void Acquire(Camera camera)
    {
        if (_holds++ == 0)
        {
            _savedClearColor = camera.ClearColor;
        }

        camera.ClearColor = false;
    }

    public void Release(Camera camera)
    {
        if (_holds == 0)
        {
            return;
        }

        if (--_holds == 0)
        {
            camera.ClearColor = _savedClearColor;
        }
    }
}
