using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Save;

namespace Saurus.Game.Lobby;

/// <summary>
/// The lobby's stage bar: the current stage's picture and the next one's, a marker per level of the stage
/// (passed levels in the win colour, the current one larger in its own colour), and the stage's scenery shown.
/// Level L is on stage (L − 1) div 7 at place (L − 1) mod 7, so every level has its marker; stages past the
/// last keep the last scenery and picture.
/// </summary>
public sealed class LevelStaging : Component
{
    public const int LevelsOnStage = 7;

    private static readonly Vector3 s_current = new(1.5f, 1.5f, 1.5f);

    internal Image? _previousStageImg;
    internal Image? _nextStageImg;
    internal SceneObject[] _levelsImages = Array.Empty<SceneObject>();
    internal Picture[] _stageImages = Array.Empty<Picture>();
    internal SceneObject[] _stageEnvironments = Array.Empty<SceneObject>();
    internal Rgba _winColor = Rgba.Green;
    internal Rgba _currentColor = Rgba.White;

    /// <summary>The stage shown, from 0.</summary>
    public int Stage { get; private set; }

    /// <summary>The current level's place in its stage, from 0.</summary>
    public int Position { get; private set; }

    /// <summary>Builds the bar from the level of the record in memory; the controller runs it once the save is loaded.</summary>
    public void CalculateStage()
    {
        int level = Math.Max(1, PlayerDataManager.SaveFile.fakeLevelNumber);
        Stage = (level - 1) / LevelsOnStage;
        Position = (level - 1) % LevelsOnStage;

        if (_stageEnvironments.Length > 0)
        {
            int shown = Math.Min(Stage, _stageEnvironments.Length - 1);
            for (int i = 0; i < _stageEnvironments.Length; i++)
                if (Exists(_stageEnvironments[i])) _stageEnvironments[i].SetActive(i == shown);
        }
        if (_stageImages.Length > 0)
        {
            int last = _stageImages.Length - 1;
            if (Exists(_previousStageImg)) _previousStageImg.Picture = _stageImages[Math.Min(Stage, last)];
            if (Exists(_nextStageImg)) _nextStageImg.Picture = _stageImages[Math.Min(Stage + 1, last)];
        }

        // A bar with fewer markers than places marks what it has.
        for (int i = 0; i < _levelsImages.Length && i <= Position; i++)
        {
            var marker = _levelsImages[i];
            if (!Exists(marker)) continue;
            var image = marker.GetComponent<Image>();
            if (image is not null) image.Color = i < Position ? _winColor : _currentColor;
            if (i == Position) marker.Transform.LocalScale = s_current;
        }
    }
}
