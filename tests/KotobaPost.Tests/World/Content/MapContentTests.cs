/*
 * Checks the finished game world for consistency: event spots have matching parts, their volumes
 * stay apart, and pictures and animations agree with the art manifest. Each test case gets its own
 * GameSceneRig, which loads the real game scene, and the tests mostly read nodes without playing.
 * Spots are found by the names SpotTemplate derives from their event type. CollectSprites does the
 * manifest check for a whole subtree and adds the names it met to the caller's list.
 */
using KotobaPost.Content.World;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Content;

public sealed class MapContentTests : IDisposable
{
    private readonly GameSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The first value is true for the room and false for the street. It is a flag and not a node
    /// because this data is static and has no rig to ask. Both doors use the same manager class, so
    /// only the event type tells them apart.
    /// </summary>
    public static TheoryData<bool, MapEventType, string, Type> Spots => new()
    {
        { true, MapEventType.DoorToOutside, "そとへ", typeof(DoorEventManager) },
        { true, MapEventType.Letter, "てがみをかく", typeof(LetterEventManager) },
        { true, MapEventType.Book, "ほんだな", typeof(BookEventManager) },
        { true, MapEventType.Box, "はこ", typeof(BoxEventManager) },
        { false, MapEventType.DoorToRoom, "へやへ", typeof(DoorEventManager) },
        { false, MapEventType.Postman, "ゆうびんやさん", typeof(PostmanEventManager) },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Every_spot_has_its_volume_light_label_and_manager(bool inRoom, MapEventType type, string label, Type managerType)
    {
        var spot = rig.Spot(inRoom ? rig.Room : rig.Street, type);
        var volume = spot.GetComponent<BoxCollider2D>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal(type, spot.GetComponent<MapEventTriggerListener>()!.MapEventType);
        Assert.NotNull(spot.Find(SpotTemplate.LIGHT_NODE_NAME)!.GetComponent<Light2D>());
        Assert.Equal(label, spot.Find(SpotTemplate.LABEL_NODE_NAME)!.GetComponent<WorldText>()!.Text);
        // Single fails unless exactly one component has this very class; a subclass does not
        // count.
        var manager = Assert.IsAssignableFrom<MapEventBase>(spot.Components.Single(c => c.GetType() == managerType));
        // Listener and manager each hold an event type of their own. If they differed, entering
        // the volume would announce one event while the manager handled another.
        Assert.Equal(type, manager.MapEventType);
        Assert.NotEmpty(manager.ExecSEName);
        // The sound is referred to by name only, so a misspelt name would show up here.
        Assert.Contains(KotobaPost.Content.Audio.SoundCueTable.All, cue => cue.Name == manager.ExecSEName);
        // The label floats above the volume, where the character's head does not hide it.
        Assert.True(spot.Find(SpotTemplate.LABEL_NODE_NAME)!.WorldPosition.Y > volume.WorldBounds.Bottom);
    }

    [Fact]
    public void The_spots_of_a_map_never_overlap_and_the_bed_has_no_volume()
    {
        foreach (var map in new[] { rig.Room, rig.Street })
        {
            var volumes = new List<BoxCollider2D>();
            // Inactive nodes are included because only one of the maps is shown; the hidden one
            // would otherwise give an empty list and pass unchecked.
            map.GetComponentsInChildren(volumes, includeInactive: true);
            var triggers = volumes.Where(v => v.IsTrigger).Select(v => v.WorldBounds).ToList();
            // Starting j at i + 1 compares each pair once and no volume with itself.
            for (var i = 0; i < triggers.Count; i++)
                for (var j = i + 1; j < triggers.Count; j++)
                    Assert.False(triggers[i].Overlaps(triggers[j]), $"{map.Name}: volumes {i} and {j} overlap");
        }
        var listeners = new List<MapEventTriggerListener>();
        rig.World.GetComponentsInChildren(listeners, includeInactive: true);
        // One listener for each row of Spots, so a new spot needs both a row there and a higher
        // count here.
        Assert.Equal(6, listeners.Count);
        // Bed exists as an event type, but in the world it is only a picture: no listener, no spot
        // node.
        Assert.DoesNotContain(listeners, l => l.MapEventType == MapEventType.Bed);
        Assert.Null(rig.Room.Find(SpotTemplate.NodeName(MapEventType.Bed)));
        Assert.Equal("room/bed", rig.Room.Find("Bed")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void Every_picture_and_animation_frame_of_the_world_and_the_title_map_comes_from_the_art_manifest()
    {
        var names = new List<string>();
        // The game world has to be collected before the title is loaded, because that replaces the
        // scene.
        CollectSprites(rig.World, names);
        rig.Host.LoadScene("Title");
        rig.Step();
        CollectSprites(rig.Scene.Find(TitleMapBuilder.NAME)!, names);
        // These samples guard the collection itself: if it skipped the street, a figure or the
        // title map, the remaining sprites would still pass the manifest check.
        Assert.Contains("street/sky", names);
        Assert.Contains("postman/hand_over_2", names);
        Assert.Contains("character/search_bag_2", names);
        Assert.Contains("title/background", names);
    }

    [Theory]
    [InlineData("Player", "character/idle", "character/walk", "character/search_bag", "character/success", "character/failure")]
    [InlineData("StreetMap/Postman", "postman/idle", "postman/greeting", "postman/hand_over")]
    public void The_figures_play_the_manifests_animations_at_their_own_frame_rates(string path, params string[] animations)
    {
        var catalog = Assert.IsType<KotobaPost.Content.Art.SpriteManifestCatalog>(rig.Sprites);
        var definition = rig.World.Find(path)!.GetComponent<FrameAnimator>()!.Definition!;
        // A state counts if a transition leads to it or if it is the default. Distinct keeps a
        // state with several incoming transitions from giving its clip twice, which would break
        // Assert.Single below.
        var clips = definition.Transitions.Select(t => t.To).Append(definition.DefaultState).Distinct().Select(definition.Clip).ToList();
        foreach (var animation in animations)
        {
            Assert.True(catalog.TryGetAnimation(animation, out var entry));
            // Compares only as many leading frames as the manifest entry has, so a clip may go on
            // after them. A shorter clip cannot match, and two matching clips fail as well.
            var clip = Assert.Single(clips, c => c.Frames.Take(entry.Frames.Count).Select(f => f.Name).SequenceEqual(entry.Frames));
            // The walk alone keeps pace with the walking speed instead (see the walk time tests).
            var fps = animation == "character/walk" ? GameWorldBuilder.WalkClip(new WorldArt(rig.Sprites)).FramesPerSecond : entry.Fps;
            Assert.Equal(fps, clip.FramesPerSecond);
        }
    }

    private void CollectSprites(Node root, List<string> names)
    {
        var catalog = rig.Sprites;
        var sprites = new List<SpriteRenderer>();
        root.GetComponentsInChildren(sprites, includeInactive: true);
        var strips = new List<ScrollingSprite>();
        root.GetComponentsInChildren(strips, includeInactive: true);
        var animators = new List<FrameAnimator>();
        root.GetComponentsInChildren(animators, includeInactive: true);
        // Three kinds of component carry pictures: plain renderers, scrolling strips and
        // animators, the last with the frames of every state they can be in.
        var used = sprites.Select(s => s.Sprite).Concat(strips.Select(s => s.Sprite))
            .Concat(animators.SelectMany(a => a.Definition!.Transitions.Select(t => t.To).Append(a.Definition.DefaultState).Distinct()
                .SelectMany(state => a.Definition.Clip(state).Frames)))
            .ToList();
        // Without this an empty subtree would skip the loop and pass.
        Assert.NotEmpty(used);
        foreach (var sprite in used)
        {
            Assert.NotNull(sprite);
            Assert.True(catalog.TryGet(sprite!.Name, out var listed), $"'{sprite.Name}' is not in the manifest");
            // The same object is required, not just the same name, so a sprite built outside the
            // catalog under a listed name is caught.
            Assert.Same(listed, sprite);
            names.Add(sprite.Name);
        }
    }
}
