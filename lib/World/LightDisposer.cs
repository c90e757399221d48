/// <summary>Scatters and sizes its light children.</summary>
public class LightDisposer : Behaviour
{
    public float radius;

    public float w = 40f;

    public float h = 70f;

    public float scaleMin;

    public float scaleMax;

    public void Randomize(int chance)
    {
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            if (!RandomEx.Percent(chance, 100))
            {
                // A child that loses its draw is only switched off and keeps its last position and
                // scale.
                child.SetActive(false);
                continue;
            }

            child.SetActive(true);
            // A non-zero radius wins over w and h; with all three at zero the child stays where it
            // is.
            if (radius != 0)
                child.LocalPosition = new Vector3(VectorEx.Random2(radius), 0);
            else if (w != 0 || h != 0)
                child.LocalPosition = new Vector3(w.R(-w), h.R(-h), 0);
            // The two axes are drawn separately, so a light may come out stretched.
            var x = scaleMax.R(scaleMin);
            var y = scaleMax.R(scaleMin);
            child.LocalScale = new Vector3(x, y, 0);
        }
    }

    public void HideAll() => Transform.SetActiveAllChildren(false);
}
