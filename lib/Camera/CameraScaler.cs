/// <summary>Sets the camera's orthographic size so that at least a minimum world rectangle stays in view.</summary>
public class CameraScaler : Behaviour
{
    [NotSceneData]
    public Camera? m_Camera;

    public double minCameraWidth = 7.2f;

    public double minCameraHeight = 4.8f;

    /// <summary>Screen size at the last fit; -1 forces a fit on the first frame.</summary>
    [NotSceneData]
    public int m_CurrentScreenWidth = -1;

    [NotSceneData]
    public int m_CurrentScreenHeight = -1;

    public Camera Camera
    {
        get
        {
            if (!m_Camera.IsAlive())
                m_Camera = GetComponent<Camera>();
            return m_Camera!;
        }
    }

    /// <summary>Whether the screen size changed since the last fit; remembers the new size when it did.</summary>
    public bool IsCameraChanged
    {
        get
        {
            var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
            var width = (int)screen.X;
            var height = (int)screen.Y;
            if (width == m_CurrentScreenWidth && height == m_CurrentScreenHeight)
                return false;
            m_CurrentScreenWidth = width;
            m_CurrentScreenHeight = height;
            return true;
        }
    }

    protected override void OnUpdate()
    {
        if (IsCameraChanged)
            FitCamera();
    }

    private void FitCamera()
    {
        var aspect = (double)Camera.Aspect;
        var byWidth = minCameraWidth / aspect * 0.5;
        var byHeight = minCameraHeight * 0.5;
        Camera.OrthographicSize = Math.Max((float)byWidth, (float)byHeight);
    }
}
