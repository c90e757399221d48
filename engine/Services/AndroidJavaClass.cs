namespace Engine.Services;

/// <summary>An Android class by name, for its static fields and methods; see <see cref="AndroidJavaObject"/>.</summary>
public sealed class AndroidJavaClass(string className) : AndroidJavaObject(className, record: true);
