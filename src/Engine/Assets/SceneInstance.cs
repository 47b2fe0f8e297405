namespace Kiln.Assets;

/// <summary>A scene the catalogue loaded. Its hash code is stable while the scene stays loaded.</summary>
public sealed class SceneInstance
{
    internal SceneInstance(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public override int GetHashCode() => Scene.handle;

    public override bool Equals(object? obj) => obj is SceneInstance other && ReferenceEquals(other.Scene, Scene);

    public override string ToString() => Scene.name;
}
