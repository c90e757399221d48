/// <summary>Destroys its object once the clip of the animator beside it has played through.</summary>
public class AutoDestroyAnimation : Behaviour
{
    protected override void OnFirstFrame()
    {
        var animator = GetComponent<Animator>();
        var clip = animator?.CurrentClip ?? animator?.GetState(animator.DefaultState);
        if (clip is null && animator is { States.Count: > 0 })
            clip = animator.States[0];
        Destroy(SceneObject, clip?.Length ?? 0f);
    }
}
