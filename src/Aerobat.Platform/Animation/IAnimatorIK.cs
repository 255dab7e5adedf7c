namespace Aerobat.Platform.Animation;

/// <summary>A component on an animator's object that sets its inverse-kinematics goals during the IK pass of each frame.</summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
