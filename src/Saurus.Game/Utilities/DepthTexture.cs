using Saurus.Engine.Cameras;
using Saurus.Engine.Core;

namespace Saurus.Game.Utilities;

/// <summary>Sits on a camera's object and has that camera render a depth texture, from before its first frame.</summary>
public sealed class DepthTexture : Component
{
    /// <summary>The camera on the same object, found before the first frame; none when the object has no camera.</summary>
    public Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam is not null) cam.RendersDepthTexture = true;
    }
}
