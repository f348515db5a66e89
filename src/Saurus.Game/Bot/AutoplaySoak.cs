using System.Diagnostics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Game.Bot;

/// <summary>
/// A long run of the bot as <c>--headless --autoplay N</c> plays it: a data folder of its own (save, preferences
/// and log on disk), the headless host's fixed 1/60 s frames, the scene unseen, errors logged rather than
/// thrown. After every level it checks the save's rules (<see cref="SaveInvariants"/>), that the save file, once
/// the background writer is done, holds the record in memory, and that the level paid what its line says; it
/// weighs the managed memory after a full collection.
/// </summary>
public sealed class AutoplaySoak
{
    /// <summary>A level that runs this long in game time is taken as stuck, as the headless run takes it.</summary>
    public const double MaxSecondsPerLevel = 900;

    private readonly GameContent _content;
    private readonly DataFolder _data;
    private readonly int _seed;
    private readonly BotProfile _profile;

    public AutoplaySoak(GameContent content, DataFolder data, int seed = 1, BotProfile profile = BotProfile.Best)
    {
        _content = content;
        _data = data;
        _seed = seed;
        _profile = profile;
    }

    /// <summary>Plays <paramref name="levels"/> levels, or until the frames a stuck run would take are spent.</summary>
    public SoakResult Run(int levels)
    {
        var services = EngineServices.OnDisk(_data, _seed, logToStandardError: false);
        try
        {
            PlayerDataManager.Use(_data, services.Log, _content);
            var host = new HeadlessHost(services);
            host.Scene.RethrowErrors = false;
            host.Scene.IsUnseen = true;
            host.Load(scene => GameScene.Build(scene, _content));

            var broken = new List<string>();
            var memory = new List<long>();
            var bot = new AutoPlayer(_profile, _seed);
            bot.LevelPlayed += report =>
            {
                foreach (var rule in SaveInvariants.Broken(PlayerDataManager.SaveFile, _content)) broken.Add($"after {report}: {rule}");
                // The writer has had the whole level: once it is done, the file holds the record as it stands.
                if (PlayerDataManager.FileDiffersFromRecord() is { } differs) broken.Add($"after {report}: {differs}");
                if (!report.PaysUp) broken.Add($"the coins do not add up: {report}");
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            };
            var clock = Stopwatch.StartNew();
            long frameLimit = (long)(levels * MaxSecondsPerLevel * 60);
            for (long frame = 0; frame < frameLimit && bot.Reports.Count < levels; frame++)
            {
                bot.BeforeFrame(host.Scene);
                host.Scene.RunFrame(host.FrameDuration, host.FrameDuration);
            }
            clock.Stop();
            return new SoakResult(bot.Reports.ToList(), broken, services.Log.ErrorCount, memory, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            services.Log.Dispose();
        }
    }
}
