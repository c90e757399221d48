/// <summary>
/// A <see cref="MonoSingleton{T}"/> whose first instance survives scene loads; later instances are neither
/// registered, initialised nor destroyed.
/// </summary>
public abstract class MonoSingletonDontDestroyed<T> : MonoSingleton<T> where T : MonoSingletonDontDestroyed<T>
{
    protected override void OnCreate()
    {
        if (InstanceExists)
        {
            // NOTE: an instance that i found before its creation handler ran is the registered one and was
            // initialised by i; it must still outlive the scene, or the next load would lose it.
            if (_i == this)
                SceneObject.KeepAcrossSceneLoads();
            return;
        }

        _i = (T)this;
        Init();
        SceneObject.KeepAcrossSceneLoads();
    }
}
