using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;
using Saurus.Game.Interface;

namespace Saurus.Game.Cards;

/// <summary>
/// The reveal of a newly unlocked card: the card with a ray, a panel and particles around it, then the card
/// shrinks and slides towards the collection button.
/// </summary>
public sealed class UnlockedCardWindow : UIWindow
{
    private static readonly Vector3 s_shrinkTarget = new(0.5f, 0.5f, 1f);
    private static readonly Vector3 s_shrinkStep = new(0.1f, 0.1f, 0f);

    /// <summary>Degrees a second the ray turns.</summary>
    public const float RayTurn = 40f;

    internal RectTransform? _endPos;
    internal Transform? _ray;
    public SceneObject? panel;
    public SceneObject? particles;
    public CreatureInfo creatureCard = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The reveal hides itself once the card reaches the collection button; a change of screen cuts it off.</summary>
    public override bool PlaysOut => true;

    public void StartAnim()
    {
        if (Exists(_ray)) _ray.SceneObject.SetActive(true);
        if (Exists(panel)) panel.SetActive(true);
        if (Exists(particles)) particles.SetActive(true);
    }

    // The ray turns slowly and the sparkles breathe while they are shown.
    protected override void Update()
    {
        if (_ray is not null && _ray.SceneObject.ActiveSelf)
            _ray.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RayTurn * Rotations.DegToRad * Clock.DeltaTime);
        if (Exists(particles) && particles.ActiveSelf)
        {
            float s = 1f + 0.25f * MathF.Sin((float)Clock.GameTime * 6f);
            particles.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>Shrinks the card by 4 of its scale a second down to half size.</summary>
    public IEnumerator ShrinkRoutine()
    {
        if (Exists(_ray)) _ray.SceneObject.SetActive(false);
        if (Exists(particles)) particles.SetActive(false);
        var card = creatureCard.Transform;
        while (card.LocalScale.X >= s_shrinkTarget.X)
        {
            card.LocalScale -= s_shrinkStep * (Clock.FrameDuration * 40f);
            yield return Wait.EndOfFrame;
        }
        card.LocalScale = s_shrinkTarget;
    }

    /// <summary>Slides the card towards the end point until it is within 15 units of it.</summary>
    public IEnumerator MovementRoutine()
    {
        if (Exists(panel)) panel.SetActive(false);
        var card = creatureCard.GetComponent<RectTransform>();
        if (card is null || !Exists(_endPos)) yield break;
        while (Vector2.Distance(card.AnchoredPosition, _endPos.AnchoredPosition) > 15f)
        {
            float t = Math.Clamp(Clock.FrameDuration * 4f, 0f, 1f);
            card.AnchoredPosition = Vector2.Lerp(card.AnchoredPosition, _endPos.AnchoredPosition, t);
            yield return Wait.EndOfFrame;
        }
    }
}
