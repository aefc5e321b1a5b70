using System.Numerics;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.World;

namespace KotobaPost.Game.Scenery;

/// <summary>One bird: flies left at a constant speed, beats its wings every half second, and goes once it is past the sky's left end.</summary>
/// <remarks>
/// Main thread. Added with its <see cref="BirdSettings"/> after the node's <see cref="SpriteRenderer"/>, on a direct child of a <see cref="BirdGenerator"/>;
/// x is in the generator's frame. The flight is one endless, speed-based, linear tween toward <see cref="FLIGHT_TARGET_X"/>
/// in incremental loops, so the bird never slows. It is killed whenever the bird becomes inactive (its map is hidden);
/// when the bird is shown again its flight resumes from where it is, leftward by the same leg, so a bird hidden past
/// the middle of the sky does not turn back and still reaches the removal edge. The half-second tick runs for the bird's whole life:
/// it shows the next wing-beat frame, then removes a bird found left of <see cref="REMOVE_X"/>. Needs no per-frame code.
/// </remarks>
public sealed class BirdController : Component
{
    public const float FLIGHT_TARGET_X = -1f;
    public const float REMOVE_X = -3f;
    public const float WING_BEAT_SECONDS = 0.5f;

    /// <summary>The leftward leg of a resumed flight: as long as a new bird's first leg.</summary>
    public const float RESUMED_LEG_LENGTH = BirdGenerator.SPAWN_X - FLIGHT_TARGET_X;

    private readonly ITweenFactory tweens;
    private readonly Action onTick;
    private readonly Func<float> getX;
    private readonly Action<float> setX;
    private SpriteRenderer? spriteRenderer;
    private readonly IReadOnlyList<SpriteInfo> sprites;
    private int currentSpriteIdx;
    private bool hasFlown;
    private Tween tween;

    public BirdController(ITweenFactory tweens, BirdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Sprites is not { Count: > 0 }) throw new ArgumentException("A bird needs at least one sprite.", nameof(settings));
        if (!(settings.MoveSpeed > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), settings.MoveSpeed, "A bird's speed is above zero.");
        this.tweens = tweens;
        sprites = settings.Sprites;
        MoveSpeed = settings.MoveSpeed;
        onTick = OnTick;
        getX = () => Node.LocalPosition.X;
        setX = x => Node.LocalPosition = new Vector2(x, Node.LocalPosition.Y);
    }

    /// <summary>The wing-beat frames, shown in turn.</summary>
    public IReadOnlyList<SpriteInfo> Sprites => sprites;

    /// <summary>Flight speed in the generator's x units per second.</summary>
    public float MoveSpeed { get; }

    public int CurrentSpriteIdx => currentSpriteIdx;

    /// <summary>The flight in progress, or a stale handle while the bird is hidden.</summary>
    public Tween FlightTween => tween;

    protected internal override void OnCreated()
    {
        spriteRenderer = Node.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"{nameof(BirdController)} on '{Node.Name}' needs a {nameof(SpriteRenderer)} on the same node.");
        currentSpriteIdx = 0;
        tweens.DelayedCall(WING_BEAT_SECONDS, onTick).SetLoops(-1).AddTo(this);
    }

    protected internal override void OnEnable()
    {
        tween.Kill();
        // Speed-based, so the leg's length sets only where each loop ends, never how fast the bird flies.
        tween = hasFlown
            ? tweens.To(getX, setX, -RESUMED_LEG_LENGTH, MoveSpeed).SetRelative()
            : tweens.To(getX, setX, FLIGHT_TARGET_X, MoveSpeed);
        hasFlown = true;
        tween.SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .AddTo(this);
    }

    protected internal override void OnDisable() => tween.Kill();

    private void OnTick()
    {
        currentSpriteIdx++;
        spriteRenderer!.Sprite = sprites[currentSpriteIdx % sprites.Count];
        if (Node.LocalPosition.X < REMOVE_X)
        {
            tween.Kill();
            Node.Destroy();
        }
    }
}
