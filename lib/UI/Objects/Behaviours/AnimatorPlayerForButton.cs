/// <summary>Lets a button or event play one animation state of the animator beside it.</summary>
public class AnimatorPlayerForButton : Behaviour
{
    public string clipName = "";

    public void Play() => GetComponent<Animator>()?.Play(clipName);
}
