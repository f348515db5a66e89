using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Routines;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Offline;

/// <summary>
/// The offline bonus: the reward for the minutes spent away, and the flyers that offer it. While an offer
/// stands, a flyer crosses the board shortly after start-up and a new one each time the last has left,
/// only while the ready screen is up with no window over it; the offer ends when the level starts or the
/// income is paid, and every flyer goes with it.
/// </summary>
public sealed class PterodactylManager : Component
{
    private static readonly WaitSeconds s_firstFlight = Wait.Seconds(1.5f);

    // Set in scene data.
    internal Template? _prefab;
    internal float _pterodactylSpeed = 0.05f;
    internal Transform? _startPoint;
    internal Transform? _endPoint;
    internal UIManager? _ui;

    /// <summary>Coins per minute away.</summary>
    public int rewardPerMinute;

    /// <summary>Minutes away that earn nothing; the reward starts above this count.</summary>
    public int minMinutes;

    /// <summary>The most minutes away that are paid.</summary>
    public int maxMinutes;

    private readonly List<Pterodactyl> _flyers = new();
    private ReadyToPlayScreen? _ready;
    private Action? _onTap;
    private bool _offering;

    /// <summary>True while flyers are being sent.</summary>
    public bool IsOffering => _offering;

    /// <summary>The flyers in the scene.</summary>
    public int FlyerCount
    {
        get
        {
            _flyers.RemoveAll(static f => !EngineObject.Exists(f));
            return _flyers.Count;
        }
    }

    /// <summary>The reward for the time between the minute the player was last seen before this launch and now.</summary>
    public int CalculateReward()
    {
        long now = Extensions.ToUnixMinutes(PlayerDataManager.Now());
        long last = PlayerDataManager.LastSeenAtLaunch;
        Scene.Log.Info($"Now : {now}; Logged : {last}");
        if (last >= now) return 0;
        Scene.Log.Info($"Offline time : {now - last}");
        return RewardFor(now - last, rewardPerMinute, minMinutes, maxMinutes);
    }

    /// <summary>
    /// Nothing up to <paramref name="min"/> minutes, then <paramref name="perMinute"/> for every minute counted from
    /// zero, up to <paramref name="max"/> minutes; the product is taken in 64 bits and held to what a balance can hold.
    /// </summary>
    public static int RewardFor(long offlineMinutes, int perMinute, int min, int max)
    {
        if (offlineMinutes <= min || perMinute <= 0) return 0;
        long paid = Math.Min(offlineMinutes, Math.Max(max, 0));
        return (int)Math.Min((long)perMinute * paid, int.MaxValue);
    }

    /// <summary>A new flyer at the start point, heading for the end point, running <paramref name="callback"/> when tapped.</summary>
    public Pterodactyl? SpawnPterodactyl(Action? callback)
    {
        if (_prefab is null || _startPoint is null || _endPoint is null) return null;
        var obj = Scene.Instantiate(_prefab, _startPoint.Position, _startPoint.Rotation);
        var flyer = obj.GetComponent<Pterodactyl>();
        if (flyer is null)
        {
            Scene.Destroy(obj);
            return null;
        }
        flyer.Init(callback, _endPoint, _pterodactylSpeed);
        _flyers.Add(flyer);
        return flyer;
    }

    /// <summary>Starts sending flyers; a tap on one runs <paramref name="onTap"/>.</summary>
    public void StartOffer(Action onTap)
    {
        EndOffer();
        _ready = _ui?.GetScreen<ReadyToPlayScreen>();
        _onTap = onTap;
        _offering = true;
        StartRoutine(OfferRoutine());
    }

    /// <summary>No more flyers come, and those in the air go.</summary>
    public void EndOffer()
    {
        _offering = false;
        StopAllRoutines();
        RemoveFlyers();
    }

    private void RemoveFlyers()
    {
        foreach (var flyer in _flyers)
            if (EngineObject.Exists(flyer)) Scene.Destroy(flyer.SceneObject);
        _flyers.Clear();
    }

    private IEnumerator OfferRoutine()
    {
        yield return s_firstFlight;
        while (_offering)
        {
            // Tap to play hides the ready screen: the level has started and the offer is over.
            if (!ReadyScreenShown())
            {
                _offering = false;
                RemoveFlyers();
                yield break;
            }
            if (FlyerCount == 0 && (_ui is null || !_ui.AnyWindowShown))
            {
                var flyer = SpawnPterodactyl(_onTap);
                // The first flyer of a launch says that it pays when tapped; later ones are known by then.
                if (flyer is not null && PlayerDataManager.TakeTapCueTurn()) flyer.ShowTapCue();
            }
            yield return Wait.NextFrame;
        }
    }

    private bool ReadyScreenShown() => EngineObject.Exists(_ready) && _ready.SceneObject.ActiveInHierarchy;
}
