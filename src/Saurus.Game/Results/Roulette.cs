using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Time;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Utilities;

namespace Saurus.Game.Results;

/// <summary>
/// The reward roulette of a result screen: a needle turns over a dial of multiplier sectors and a label
/// shows the income times the sector under the needle. Stopping it records the sector the label last
/// showed, so the multiplier paid is always the one the player saw.
/// </summary>
public sealed class Roulette : Component
{
    public const string NoRewardsMessage = "There is no rewards!";

    private bool _isRotating;
    internal float _rotationSpeed = 5f;
    internal Transform? _arrowParent;
    internal List<int> _rewards = new();
    private int _income;

    /// <summary>How much the sectors other than the won one dim while it lights.</summary>
    public const float UnlitAlpha = 0.3f;

    internal Image[] _sectors = Array.Empty<Image>();

    public Button stopBtn = null!;
    public Label costText = null!;

    // The needle's angle in degrees from 0 up to 360; the needle's transform follows it.
    private float _angle;
    private bool _angleRead;
    private int _shownMultiplier = -1;
    private int _shownSector = -1;
    private int _shownAmount = -1;

    public bool IsRotating => _isRotating;

    public int Income => _income;

    /// <summary>The multiplier the label shows now, or -1 before it first showed one.</summary>
    public int ShownMultiplier => _shownMultiplier;

    /// <summary>The needle's angle in degrees, 0 up to 360, counter-clockwise.</summary>
    public float Angle
    {
        get
        {
            ReadAngle();
            return _angle;
        }
        set
        {
            _angle = Normalize(value);
            _angleRead = true;
            if (_arrowParent is not null) _arrowParent.LocalRotation = Rotations.Euler(0f, 0f, _angle);
        }
    }

    public void StartRotating(int income)
    {
        _income = income;
        _isRotating = true;
        ShowAmount();
    }

    /// <summary>Turns again, with the income it had.</summary>
    public void StartRotating() => _isRotating = true;

    /// <summary>Stops the needle and records the multiplier the label shows.</summary>
    public void StopRotating()
    {
        _isRotating = false;
        ApplyRewards();
    }

    /// <summary>The needle stands still where it is; nothing is recorded.</summary>
    public void Halt() => _isRotating = false;

    /// <summary>The sector under the needle lights and the others dim; -1 (and nothing lit) for an empty dial.</summary>
    public int LightWonSector()
    {
        int won = SectorOf(Angle, _rewards.Count);
        for (int k = 0; k < _sectors.Length; k++)
        {
            var sector = _sectors[k];
            if (!Exists(sector)) continue;
            sector.Color = sector.Color.WithAlpha(k == won ? 1f : UnlitAlpha);
            if (k == won) sector.Transform.LocalScale = new System.Numerics.Vector3(1.06f, 1.06f, 1f);
        }
        return won;
    }

    /// <summary>Writes <paramref name="amount"/> on the amount label.</summary>
    public void ShowAmount(int amount)
    {
        _shownAmount = amount;
        if (!Exists(costText)) return;
        // Written in place: the needle changes the amount many times a second, past a thousand too.
        Extensions.ShowSimplifiedCount(costText, amount);
    }

    /// <summary>Records the multiplier shown on the label (the one under the needle if none was shown yet).</summary>
    public void ApplyRewards()
    {
        if (_shownMultiplier < 0 && !ShowAmount()) return;
        GameManager.rouleteMultiplier = _shownMultiplier;
    }

    /// <summary>The multiplier of the sector under the needle; logs "There is no rewards!" and gives -1 for an empty dial.</summary>
    public int GetMultiplier()
    {
        if (!TryGetMultiplier(Angle, _rewards, out int multiplier))
        {
            Scene.Log.Error(NoRewardsMessage);
            return -1;
        }
        return multiplier;
    }

    /// <summary>
    /// The sector of <paramref name="angle"/> on a dial of <paramref name="rewards"/>: sector k is centred on
    /// k sector widths and spans half a width each way, so sector 0 also takes the last half sector below 360.
    /// False for an empty dial.
    /// </summary>
    public static bool TryGetMultiplier(float angle, IReadOnlyList<int> rewards, out int multiplier)
    {
        multiplier = 0;
        int k = SectorOf(angle, rewards.Count);
        if (k < 0) return false;
        multiplier = rewards[k];
        return true;
    }

    /// <summary>The index of the sector under <paramref name="angle"/> on a dial of <paramref name="count"/> sectors; -1 for none.</summary>
    public static int SectorOf(float angle, int count)
    {
        if (count <= 0) return -1;
        float h = 180f / count;
        int k = 0;
        for (float b = h; b <= angle && k < count; b += 2f * h) k++;
        return k < count ? k : 0;
    }

    protected override void Update()
    {
        if (!_isRotating) return;
        Angle = _angle + _rotationSpeed * Clock.DeltaTime;
        // A tick each time the needle passes into the next sector.
        int sector = SectorOf(_angle, _rewards.Count);
        if (sector != _shownSector)
        {
            if (_shownSector >= 0) Sounds.Play(SoundCue.RouletteTick);
            _shownSector = sector;
        }
        ShowAmount();
    }

    // Rewrites the label only when its number changes, so a turning needle costs no text.
    private bool ShowAmount()
    {
        int multiplier = GetMultiplier();
        if (multiplier < 0) return false;
        _shownMultiplier = multiplier;
        int amount = EconomyRules.LevelPayout(_income, multiplier);
        // Up to a thousand the abbreviated count is the plain number, which a label writes without a string.
        if (amount != _shownAmount) ShowAmount(amount);
        return true;
    }

    private void ReadAngle()
    {
        if (_angleRead) return;
        _angleRead = true;
        if (_arrowParent is null) return;
        var x = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, _arrowParent.LocalRotation);
        _angle = Normalize(MathF.Atan2(x.Y, x.X) * Rotations.RadToDeg);
    }

    private static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }
}
