/// <summary>The answer of a dialog.</summary>
public enum MessageBoxResult
{
    OK = 0,
    NO = 1,
    TIMEOUT = 2,
}
