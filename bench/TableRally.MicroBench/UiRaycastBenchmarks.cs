using System.Numerics;
using BenchmarkDotNet.Attributes;
using TableRally.Bench;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Platform;

namespace TableRally.MicroBench;

/// <summary>The UI ray cast a touch makes, over a returning player's menu with its collection open.</summary>
[MemoryDiagnoser]
public class UiRaycastBenchmarks
{
    private const int Seed = 11;
    private const int SettleFrames = 120;

    private GameHost host = null!;
    private Vector2 playButton, emptyTop;

    [GlobalSetup]
    public void Setup()
    {
        host = ReturningPlayer.Launch(Seed, FirstLaunch.versionNumber);
        CollectionManager.instance.OpenTab(CollectionManager.TabRackets);
        host.Step(SettleFrames);
        playButton = host.UiCenter(host.Find("PlayButton"));
        emptyTop = new Vector2(Screen.width / 2f, 1f);
    }

    /// <summary>A finger on the play button: the whole tree walked, a stack of hits under it.</summary>
    [Benchmark]
    public int OverTheFullMenu() => host.scene.eventSystem.RaycastAll(playButton).Count;

    [Benchmark]
    public int OverTheTopEdge() => host.scene.eventSystem.RaycastAll(emptyTop).Count;
}
