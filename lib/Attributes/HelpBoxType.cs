/// <summary>The icon of a help box in the scene editor's inspector.</summary>
public enum HelpBoxType
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
