using Saurus.Engine.Core;

// The analytics hooks keep the namespace an analytics service expects, not their folder's.
#pragma warning disable IDE0130
namespace Morvane.Anlytics;
#pragma warning restore IDE0130

/// <summary>
/// The game flow's analytics hooks. Nothing is recorded or sent: an analytics service can be attached
/// here without touching the flow.
/// </summary>
public sealed class ZarkelAnlyticsManager : Component
{
    /// <summary>The march of a level starts; <paramref name="levelNumber"/> is the shown level number.</summary>
    public void OnLevelStart(int levelNumber) { }

    /// <summary>A level is won; the shown level number is already the next one, the score is the coin balance.</summary>
    public void OnLevelFinish(int levelNumber, float score) { }

    /// <summary>A level is lost, with the shown level number and the coin balance.</summary>
    public void OnLevelFail(int levelNumber, float score) { }
}
