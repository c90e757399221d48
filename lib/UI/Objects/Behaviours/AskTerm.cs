/// <summary>Marks the object that used to ask for the terms of use; it has no behaviour of its own any more.</summary>
public class AskTerm : Behaviour;
