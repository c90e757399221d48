/// <summary>The declared result state of the random-box panel; nothing reads or writes it.</summary>
public enum StateGachaResult
{
    STARTED = 0,
    OPENING = 1,
    DONE = 2,
}
