/// <summary>The app's start-up, shared by the entry and by what hosts the game in its own window (the window benchmark).</summary>
public static class AppStart
{
    // held for the process's life: dropping the last reference would let a finaliser close it
    private static DataFolderLock? _folderLock;

    /// <summary>
    /// Sets up the device services (preferences in <paramref name="dataDir"/> or the default folder, the advert
    /// stand-in) and an engine on the first scene of the build list. Null, logged, when that scene cannot be loaded.
    /// The data folder is locked first, so nothing is read or written there while another copy of the game runs.
    /// </summary>
    /// <exception cref="DataFolderInUseException">another running copy of the game holds the data folder</exception>
    public static EngineRuntime? Create(string? dataDir, bool dev)
    {
        var folder = DataDirectory.Resolve(dataDir);
        if (_folderLock?.Folder != folder)
        {
            _folderLock?.Dispose();
            _folderLock = null;
            _folderLock = DataFolderLock.Acquire(folder);
        }
        Preferences.Store = FilePreferenceStore.OpenDefault(folder);
        Device.Current = new DesktopDevice(Preferences.Store) { IsEditor = dev };
        Adverts.Sdk = new DesktopAdvertSdk();

        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var runtime = new EngineRuntime(new ResourceLoader(resources));
        TweenSystem.Install(runtime);
        runtime.AddSystem(new AppServices());
        Device.QuitRequested += runtime.Quit;
        runtime.Quitting += Preferences.Save;

        var buildList = runtime.Resources.Load<TextAsset>("Scenes/build");
        if (buildList is null)
        {
            Log.Error("The build list Scenes/build.json is missing from " + resources);
            runtime.Dispose();
            return null;
        }

        if (SceneFileLoader.ReadBuildList(buildList.Text, buildList.FilePath ?? "Scenes/build") is not { } scenes)
        {
            runtime.Dispose();
            return null;
        }

        runtime.Scenes.BuildList.AddRange(scenes);
        if (runtime.Scenes.BuildList.Count == 0 || runtime.Scenes.LoadNow(runtime.Scenes.BuildList[0]) is null)
        {
            Log.Error("The first scene of the build list could not be loaded");
            runtime.Dispose();
            return null;
        }

        return runtime;
    }
}
