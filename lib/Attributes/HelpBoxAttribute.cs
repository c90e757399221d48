/// <summary>
/// A help box the scene editor's inspector draws above a field. Only an annotation: nothing reads it at run time,
/// and this build has no scene editor that draws it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class HelpBoxAttribute : Attribute
{
    public HelpBoxAttribute(string text, string docsUrl, HelpBoxType type)
    {
        Text = text;
        DocsUrl = docsUrl;
        Type = type;
    }

    public string Text { get; }

    /// <summary>A link to documentation; may be empty.</summary>
    public string DocsUrl { get; }

    public HelpBoxType Type { get; }
}
