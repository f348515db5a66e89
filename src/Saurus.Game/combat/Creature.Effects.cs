/*
 * Turns a hit into visible feedback: TakeDamage calls PopDamageText, then, if the creature is
 * active in the scene, runs HitFlash as a routine over several frames.
 */
using System.Collections;
using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

// Feedback on a hit: the damage text and the colour flash.
public sealed partial class Creature
{
    private void PopDamageText(int amount)
    {
        if (_addCoins is null || !EngineObject.Exists(_addCoinsSpawnpoint)) return;
        var at = _addCoinsSpawnpoint.Transform.Position;
        var popup = Scene.Instantiate(_addCoins, at, Quaternion.Identity);
        // Removal is scheduled before the early returns below, so a popup that is never animated
        // still goes after 0.6 seconds.
        Scene.Destroy(popup, DamageTextSeconds);
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(UI_Animation.Move(popup, at + Vector3.UnitY * DamageTextRise));
        var text = popup.GetComponentInChildren<WorldText>();
        if (text is null) return;
        text.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";
        StartRoutine(UI_Animation.IncreaseTxt(text));
    }

    private IEnumerator HitFlash()
    {
        var whole = MR;
        if (whole is not null)
        {
            whole.Color = _hitColor;
            yield return _impactTime;
            // An upgrade can replace the model during the wait. BaseColor is used because a colour
            // saved beforehand could already be an overlapping flash's tint.
            if (EngineObject.Exists(whole)) whole.Color = whole.BaseColor;
            yield break;
        }
        var parts = MeshRenderers;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (!EngineObject.Exists(part)) continue;
            part.Color = _hitColor;
            // Waiting inside the loop makes parts flash in turn: three live parts take about 0.3
            // seconds.
            yield return _impactTime;
            // Back to the part's own colour: the shapes carry their colour in the material, not in a texture.
            if (EngineObject.Exists(part)) part.Color = part.BaseColor;
        }
    }
}
