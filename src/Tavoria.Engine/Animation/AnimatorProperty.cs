namespace Tavoria.Engine.Animation;

/// <summary>What an animator curve drives on its target object.</summary>
public enum AnimatorProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>The transform's local Euler angles, in degrees.</summary>
    LocalRotation,

    /// <summary>The alpha of the object's canvas group (x of the key value).</summary>
    GroupAlpha,

    /// <summary>The alpha of the object's image colour (x of the key value).</summary>
    ImageAlpha,
}
