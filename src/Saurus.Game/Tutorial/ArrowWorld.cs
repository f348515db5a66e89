using Saurus.Engine.Core;
using Saurus.Game.Save;

namespace Saurus.Game.Tutorial;

/// <summary>A world arrow that exists only while the first lesson is not passed.</summary>
public sealed class ArrowWorld : Component
{
    protected override void Start() => SceneObject.SetActive(!PlayerDataManager.SaveFile.tutorialPassed);
}
