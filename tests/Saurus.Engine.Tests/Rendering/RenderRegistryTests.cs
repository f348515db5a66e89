/*
 * Drives a headless scene of five shape renderers and checks which ones RenderRegistry lists, and
 * in what order, as their objects are switched off, on or destroyed. The theory reads its steps
 * from a small text script and compares the names left at the end. The last test toggles objects
 * many times without stepping the host and bounds the registry's slots.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Tests.Rendering;

/// <summary>The registry's shapes: in the order they were enabled, whatever was taken out between, and never a stale one.</summary>
public class RenderRegistryTests
{
    private static (HeadlessHost Host, ShapeRenderer[] Shapes) FiveShapes()
    {
        var shapes = new ShapeRenderer[5];
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s =>
        {
            for (int i = 0; i < shapes.Length; i++) shapes[i] = s.Create($"Shape {i}").AddComponent<ShapeRenderer>();
        });
        return (host, shapes);
    }

    /// <summary>
    /// Takes the last character of each name, so "Shape 3" becomes 3. This tells shapes apart only
    /// while their numbers have one digit.
    /// </summary>
    private static string Names(HeadlessHost host) =>
        string.Join(",", host.Scene.GetSystem<RenderRegistry>().Shapes.Select(s => s.SceneObject.Name[^1]));

    [Theory]
    [InlineData("disable 1", "0,2,3,4")]
    [InlineData("disable 0 4", "1,2,3")]
    [InlineData("disable 1 3, enable 1", "0,2,4,1")]
    [InlineData("destroy 2", "0,1,3,4")]
    [InlineData("disable 0 1 2 3 4, enable 3 0", "3,0")]
    [InlineData("disable 1, read, disable 2, enable 1", "0,3,4,1")]
    public void Shapes_keep_their_order_when_others_leave_and_come_back(string steps, string expected)
    {
        // "disable 1 3, enable 1" runs as two steps: 0,1,2,3,4 becomes 0,2,4, then 1 returns at
        // the end as 0,2,4,1. Within a step the indices act in the order written, which is why
        // "enable 3 0" gives 3,0.
        var (host, shapes) = FiveShapes();
        foreach (var step in steps.Split(", "))
        {
            var words = step.Split(' ');
            if (words[0] == "read")
            {
                // Reads the list midway, without a host step, so that the changes after it meet a
                // list that has already been walked.
                _ = Names(host);
                continue;
            }
            foreach (var index in words.Skip(1).Select(int.Parse))
            {
                var obj = shapes[index].SceneObject;
                if (words[0] == "destroy") host.Scene.Destroy(obj);
                else obj.SetActive(words[0] == "enable");
            }
            host.Step();
        }
        Assert.Equal(expected, Names(host));
    }

    [Fact]
    public void Shapes_taken_out_and_brought_back_every_frame_do_not_pile_up()
    {
        var (host, shapes) = FiveShapes();
        var registry = host.Scene.GetSystem<RenderRegistry>();
        for (int frame = 0; frame < 1000; frame++)
        {
            var obj = shapes[frame % shapes.Length].SceneObject;
            obj.SetActive(false);
            obj.SetActive(true);
        }
        // Nobody walked the list (a headless run never does), yet its holes were closed as they came.
        Assert.InRange(registry.Slots, 5, 10);
        // Shapes is first read after the slot count, so reading it cannot have tidied the list
        // before the bound was checked.
        Assert.Equal(5, registry.Shapes.Count);
        Assert.Equal(5, registry.Shapes.Distinct().Count());
        Assert.All(registry.Shapes, s => Assert.True(s.Enabled && s.SceneObject.ActiveInHierarchy));
    }
}
