/*
 * Walks the effect system's slots and hands each visible particle to the shape drawer, its colour
 * converted by ToRaylib.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Effects;

namespace Saurus.Desktop.Rendering;

/// <summary>Draws the particles of the scene's live effects as small spheres or cubes, inside the 3D pass.</summary>
public static class EffectDrawer
{
    public static void Draw(Scene scene, ShapeDrawer shapes)
    {
        var effects = scene.GetSystem<EffectSystem>();
        for (int slot = 0; slot < effects.EffectSlots; slot++)
        {
            var effect = effects.EffectAt(slot);
            // Slots can be empty, so EffectSlots bounds the walk without counting live effects.
            if (effect is null) continue;
            bool cubes = effect.Shape == ParticleShape.Cube;
            foreach (ref readonly var p in effect.Particles)
            {
                // A particle without size or opacity would show nothing, so it costs no draw.
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                var color = p.Color.ToRaylib();
                if (cubes) shapes.DrawCube(p.Position, p.Size, color);
                else shapes.DrawSphere(p.Position, p.Size, color);
            }
        }
    }
}
