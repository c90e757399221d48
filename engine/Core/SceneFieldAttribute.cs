namespace Engine.Core;

/// <summary>
/// Marks a non-public field as part of a component's scene data: scene files may set it and copies of the
/// object carry it. Public fields are scene data without the mark; <see cref="NotSceneDataAttribute"/> opts one out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>A public field that is run-time state only: not set from scene files and not copied with the object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSceneDataAttribute : Attribute;
