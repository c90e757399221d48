/// <summary>Shows one picture of its list, drawn at random each time it is enabled.</summary>
public class AssignSampleImage : Behaviour
{
    public Sprite[] sampleImages = [];

    [NotSceneData]
    public Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (image is null)
            return;
        if (sampleImages.Length == 0)
        {
            Log.Warning("AssignSampleImage on '" + Name + "' has no pictures");
            return;
        }

        image.Sprite = sampleImages.Sample();
    }
}
