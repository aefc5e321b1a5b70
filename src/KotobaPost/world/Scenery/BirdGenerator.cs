using System.Numerics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;

namespace KotobaPost.Game.Scenery;

/// <summary>Sends a bird across the sky now and then: the first on the first frame, then after pauses drawn from [<see cref="IntervalMin"/>, <see cref="IntervalMax"/>].</summary>
/// <remarks>
/// Main thread. Birds are made from <see cref="BirdTemplate"/> as children of this node at (<see cref="SPAWN_X"/>, r),
/// r drawn from [<see cref="SPAWN_Y_MIN"/>, <see cref="SPAWN_Y_MAX"/>], in the generator's own frame: the map scales
/// and places the node so that x from −3 to 3 spans its sky and y from 0 to 1 its height band. Counts down only while its map is shown.
/// </remarks>
public sealed class BirdGenerator : Component
{
    public const float SPAWN_X = 3f;
    public const float SPAWN_Y_MIN = 0.2f;
    public const float SPAWN_Y_MAX = 0.8f;

    private readonly IGameClock clock;
    private readonly ISceneryRandom random;
    private float t;

    public BirdGenerator(IGameClock clock, ISceneryRandom random)
    {
        this.clock = clock;
        this.random = random;
    }

    /// <summary>Builds one bird (with its <see cref="BirdController"/>) under the given parent.</summary>
    public Func<Scene, Node?, Node>? BirdTemplate { get; set; }

    public float IntervalMin { get; set; }

    public float IntervalMax { get; set; }

    /// <summary>Seconds left until the next bird.</summary>
    public float TimeToNextBird => t;

    protected internal override void Update()
    {
        t -= clock.DeltaTime;
        if (t > 0f) return;
        Spawn();
        t = random.Range(IntervalMin, IntervalMax);
    }

    private void Spawn()
    {
        var template = BirdTemplate
            ?? throw new InvalidOperationException($"{nameof(BirdGenerator)} on '{Node.Name}' has no {nameof(BirdTemplate)}.");
        var bird = Scene.Instantiate(template, Node);
        bird.LocalPosition = new Vector2(SPAWN_X, random.Range(SPAWN_Y_MIN, SPAWN_Y_MAX));
    }
}
