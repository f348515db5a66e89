/*
 * Checks that DepthTexture, once a frame has run, finds the camera on its own scene object and
 * turns on its depth rendering, and that an object without a camera gets through the same frame.
 */
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Utilities;

public class DepthTextureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_setting_has_the_camera_on_its_object_render_a_depth_texture_from_the_first_frame(bool withCamera)
    {
        Camera? camera = null;
        DepthTexture setting = null!;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(scene =>
        {
            var obj = scene.Create("Camera");
            if (withCamera) camera = obj.AddComponent<Camera>();
            setting = obj.AddComponent<DepthTexture>();
        });
        Assert.False(camera?.RendersDepthTexture ?? false);

        host.Step();

        // Without a camera both sides are null, so this also requires cam to stay null.
        Assert.Same(camera, setting.cam);
        if (camera is not null) Assert.True(camera.RendersDepthTexture);
    }
}
