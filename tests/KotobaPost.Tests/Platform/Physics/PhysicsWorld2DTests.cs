/*
 * Checks trigger reports and ray casts of the physics world inside a real runtime. Box places
 * colliders in the scene, and a trigger box also gets a Recorder that writes each enter and exit
 * into the shared reports list. The tests move or hide nodes, tick the runtime so that physics can
 * step, and compare that list in order. Ray casts are queried directly, without a tick.
 */
using System.Numerics;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Tests.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Platform.Physics;

public sealed class PhysicsWorld2DTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly Scene scene;
    private readonly List<string> reports = new();

    public PhysicsWorld2DTests()
    {
        var services = new ServiceCollection();
        // Registering this very list lets the container hand it to Recorder's constructor, so the
        // components write where the tests read.
        services.AddSingleton(reports);
        services.AddSingleton<ISceneDefinition>(new RecordingScene("S", _ => { }));
        runtime = new GameRuntime(services);
        scene = runtime.Scenes.LoadScene("S");
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Boxes sit at y = 0 with a height of 100, so they overlap or miss each other by x and width
    /// alone. The mover flag sets ReportsTriggers, which the tests give to the player.
    /// </summary>
    private BoxCollider2D Box(string name, float x, float width, bool trigger = false, bool mover = false, int layer = 0, Node? parent = null)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = new Vector2(x, 0);
        if (trigger) node.AddComponent<Recorder>();
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 100);
        box.IsTrigger = trigger;
        box.ReportsTriggers = mover;
        box.Layer = layer;
        return box;
    }

    [Fact]
    public void Walking_through_a_trigger_reports_one_enter_and_one_exit()
    {
        var spot = Box("spot", 100, 40, trigger: true);
        var player = Box("player", 0, 20, mover: true);
        // The spot spans 80 to 120 and the player is 20 wide, so they overlap while x is between
        // 70 and 130. Several ticks fall inside that range, yet the enter must be reported once.
        for (var x = 0; x <= 200; x += 10)
        {
            player.Node.LocalPosition = new Vector2(x, 0);
            runtime.Tick(1 / 60f);
        }
        Assert.Equal(["spot enter player", "spot exit player"], reports);
        _ = spot;
    }

    [Fact]
    public void Hiding_a_trigger_reports_the_exit_at_once_and_showing_it_reports_the_enter_at_the_next_step()
    {
        var map = scene.CreateNode("map");
        Box("spot", 0, 40, trigger: true, parent: map);
        Box("player", 0, 20, mover: true);
        runtime.Tick(1 / 60f);
        reports.Clear();
        // Deactivating the parent also takes the spot out of play, and the exit arrives during
        // this call, with no tick in between.
        map.SetActive(false);
        Assert.Equal(["spot exit player"], reports);
        map.SetActive(true);
        // The enter needs a physics step, since overlaps are found again there.
        runtime.Tick(1 / 60f);
        Assert.Equal(["spot exit player", "spot enter player"], reports);
    }

    /// <summary>
    /// The wall is centred at 50 and 20 wide, so a ray from the origin meets it at 40. A reach of
    /// 30 falls short, and the opposite direction meets nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, true, 40f)]
    [InlineData(-1, 100f, false, 0f)]
    [InlineData(1, 30f, false, 0f)]
    public void A_ray_finds_the_nearest_solid_box_on_its_layers(int direction, float distance, bool hits, float expected)
    {
        Box("wall", 50, 20, layer: 3);
        Box("far", 90, 20, layer: 3);
        // The ghost's near edge at 15 comes before the wall, but a ray passes through triggers.
        Box("ghost", 20, 10, trigger: true, layer: 3);
        var physics = runtime.Physics;
        Assert.Equal(hits, physics.RayCast(Vector2.Zero, new Vector2(direction, 0), distance, 1 << 3, out var hit));
        if (hits) Assert.Equal((expected, "wall"), (hit.Distance, hit.Collider.Name));
        // Layers are matched as bits: the boxes are on layer 3, so a mask with bit 4 alone finds
        // none of them.
        Assert.False(physics.RayCast(Vector2.Zero, Vector2.UnitX, 100, 1 << 4, out _));
    }

    public sealed class Recorder(List<string> reports) : Component, ITriggerHandler
    {
        public void OnTriggerEnter2D(BoxCollider2D other) => reports.Add($"{Name} enter {other.Name}");

        public void OnTriggerExit2D(BoxCollider2D other) => reports.Add($"{Name} exit {other.Name}");
    }
}
