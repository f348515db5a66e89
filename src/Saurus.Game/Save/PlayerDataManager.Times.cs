using Saurus.Game.Utilities;

namespace Saurus.Game.Save;

// The save's clocks: the minute the player was last seen, which the offline bonus counts from, and the
// offer of that bonus once per launch of the program.
public static partial class PlayerDataManager
{
    private static bool s_launchSeen;
    private static long s_lastSeenAtLaunch;
    private static bool s_offlineIncomeTaken;
    private static bool s_tapCueShown;

    /// <summary>The longest companion time the save takes: the companion's play time, declared by the companion manager.</summary>
    public static float CompanionTimeLimit { get; set; } = float.MaxValue;

    /// <summary>A companion time the save can hold and the countdown can count: 0 when not finite, else within 0 and <see cref="CompanionTimeLimit"/>.</summary>
    public static float ClampCompanionTime(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, CompanionTimeLimit) : 0f;

    /// <summary>
    /// The minute the player was last seen before this launch of the program, taken before anything new was
    /// stamped; a record that never had one counts from its last launch.
    /// </summary>
    public static long LastSeenAtLaunch
    {
        get
        {
            long seen = s_launchSeen ? s_lastSeenAtLaunch : s_saveData.lastSeenTime;
            return seen > 0 ? seen : s_saveData.lastLoginTime;
        }
    }

    /// <summary>
    /// This launch's own values, which outlive a scene: whether the player was seen yet, the minute last seen
    /// before the launch, whether the offline income was reckoned, what of it is still on offer, and whether a
    /// flyer already showed the player to tap it. A replay resuming a run puts them back.
    /// </summary>
    public static (bool Seen, long LastSeen, bool OfflineIncomeTaken, int OfflineIncomeOnOffer, bool TapCueShown) Launch
    {
        get => (s_launchSeen, s_lastSeenAtLaunch, s_offlineIncomeTaken, OfflineIncomeOnOffer, s_tapCueShown);
        set => (s_launchSeen, s_lastSeenAtLaunch, s_offlineIncomeTaken, OfflineIncomeOnOffer, s_tapCueShown) = value;
    }

    /// <summary>True the first time it is asked after a launch: the offline income is reckoned once per launch.</summary>
    public static bool TakeOfflineIncomeTurn()
    {
        if (s_offlineIncomeTaken) return false;
        s_offlineIncomeTaken = true;
        return true;
    }

    /// <summary>True the first time it is asked after a launch: the first flyer of a launch shows the player to tap it.</summary>
    public static bool TakeTapCueTurn()
    {
        if (s_tapCueShown) return false;
        s_tapCueShown = true;
        return true;
    }

    /// <summary>
    /// The offline income this launch still offers: reckoned once, kept over the scene's reloads (a level played
    /// first loses none of it) until the player collects it.
    /// </summary>
    public static int OfflineIncomeOnOffer { get; set; }

    /// <summary>
    /// Marks the player as seen now, saves, and waits until the file holds it; the program calls it when it ends.
    /// Before any save there is no record of the player's to write.
    /// </summary>
    public static void Quit()
    {
        if (s_launchSeen) Save();
        Flush();
    }

    private static void StartLaunch()
    {
        s_launchSeen = false;
        s_lastSeenAtLaunch = 0;
        s_offlineIncomeTaken = false;
        s_tapCueShown = false;
        OfflineIncomeOnOffer = 0;
        CompanionTimeLimit = float.MaxValue;
    }

    // Taken at the launch's first save or login, whichever comes first: both come after the load and before
    // anything new is stamped, so this is the minute the player was last seen.
    private static void NoteLastSeen()
    {
        if (s_launchSeen) return;
        s_launchSeen = true;
        s_lastSeenAtLaunch = s_saveData.lastSeenTime > 0 ? s_saveData.lastSeenTime : s_saveData.lastLoginTime;
    }

    // The clock may have been set back since the last stamp: the minute never moves backwards, so time cannot be
    // pushed into the future and then set back to be paid twice.
    private static void StampLastSeen()
    {
        NoteLastSeen();
        long now = Extensions.ToUnixMinutes(Now());
        if (now > s_saveData.lastSeenTime) s_saveData.lastSeenTime = now;
    }
}
