namespace Engine.Services;

/// <summary>A bottom banner: shown from its load until destroyed.</summary>
public interface IBannerAdvert
{
    string UnitId { get; }

    bool IsLoaded { get; }

    bool IsDestroyed { get; }

    event Action? Loaded;

    event Action<string>? LoadFailed;

    void Load();

    void Destroy();
}
