/// <summary>Does nothing on any platform; objects that carry it are shown everywhere.</summary>
public class HideOnPC : Behaviour;
