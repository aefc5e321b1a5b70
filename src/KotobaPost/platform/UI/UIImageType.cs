namespace KotobaPost.Platform.UI;

public enum UIImageType
{
    /// <summary>The sprite stretched (or fitted, with preserve aspect) into the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's borders keep their size; a sprite without borders draws as simple.</summary>
    Sliced = 1,

    /// <summary>The left <see cref="UIImage.FillAmount"/> part of the image is shown (gauges).</summary>
    FilledHorizontal = 2,
}
