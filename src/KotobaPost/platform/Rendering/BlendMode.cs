/*
 * Chooses how a layer blends; SceneRenderer draws lights with Additive.
 */
namespace KotobaPost.Platform.Rendering;

public enum BlendMode
{
    Alpha = 0,
    Additive = 1,
}
