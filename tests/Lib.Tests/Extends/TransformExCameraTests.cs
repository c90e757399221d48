/*
 * LookCamera copies the rotation of the object that carries a CameraWork, here 30 degrees about Z,
 * and leaves the board at identity while the scene has no such component.
 */
using Engine.Core;
using Engine.Maths;
using Lib.Tests.Core;

namespace Lib.Tests.Extends;

public sealed class TransformExCameraTests : AppHost
{
    [Fact]
    public void LookCamera_TakesTheRigsRotation_AndStaysWithoutARig()
    {
        var board = new SceneObject("board").Transform;
        board.LookCamera();
        Assert.Equal(System.Numerics.Quaternion.Identity, board.Rotation);

        var rig = new SceneObject("rig");
        rig.Transform.Rotation = MathEx.Euler(0, 0, 30);
        rig.AddComponent<CameraWork>();
        board.LookCamera();

        Assert.Equal(30f, board.EulerAngles.Z, 3);
    }
}
