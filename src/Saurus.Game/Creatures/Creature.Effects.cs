using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;
using Saurus.Engine.Time;
using Saurus.Game.Combat;
using Saurus.Game.Economy;

namespace Saurus.Game.Creatures;

// Feedback on a hit: the damage text and the colour flash.
public sealed partial class Creature
{
    private CoinsGroupAnimations? _coinsGroupAnimations;

    /// <summary>The coin shower the roster plays when this creature earns coins; the creature only keeps it.</summary>
    public CoinsGroupAnimations? CoinsGroup => EngineObject.Exists(_coinsGroupAnimations) ? _coinsGroupAnimations : null;

    /// <summary>Keeps the roster's coin shower (handed over when the creature is made).</summary>
    public void TakeCoinsGroupAnim(CoinsGroupAnimations? group) => _coinsGroupAnimations = group;

    private void PopDamageText(int amount)
    {
        // The number only floats for the eye: an unseen scene shows none.
        if (_addCoins is null || Scene.IsUnseen || !EngineObject.Exists(_addCoinsSpawnpoint)) return;
        var popup = Scene.GetSystem<TemplatePool>().Take(_addCoins, _addCoinsSpawnpoint.Transform.Position, Quaternion.Identity);
        popup.GetComponent<DamagePopup>()?.Show(amount);
    }

    /// <summary>
    /// Starts the hit flash: the whole model for 0.1 s, or its parts one after another for 0.1 s each. It runs on
    /// timestamps in the creature's update, so a hit starts no routine; a new hit starts the flash again.
    /// </summary>
    private void StartHitFlash()
    {
        EndFlashPart();
        _flashPart = 0;
        _flashEndsAt = Clock.GameTime + HitFlashSeconds;
        SetFlashColor(true);
    }

    private void StepHitFlash()
    {
        if (_flashPart < 0 || Clock.GameTime < _flashEndsAt) return;
        SetFlashColor(false);
        var whole = MR;
        _flashPart++;
        if (whole is not null || _flashPart >= MeshRenderers.Length)
        {
            _flashPart = -1;
            return;
        }
        _flashEndsAt = Clock.GameTime + HitFlashSeconds;
        SetFlashColor(true);
    }

    private void EndFlashPart()
    {
        if (_flashPart >= 0) SetFlashColor(false);
        _flashPart = -1;
    }

    private void SetFlashColor(bool hit)
    {
        var whole = MR;
        ShapeRenderer? part = whole;
        if (part is null)
        {
            var parts = MeshRenderers;
            if (_flashPart < 0 || _flashPart >= parts.Length) return;
            part = parts[_flashPart];
        }
        // Back to the part's own colour: the shapes carry their colour in the material, not in a texture.
        if (EngineObject.Exists(part)) part.Color = hit ? _hitColor : part.BaseColor;
    }
}
