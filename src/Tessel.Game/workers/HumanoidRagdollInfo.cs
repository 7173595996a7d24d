using System.Collections;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The fifteen physics bodies of a ragdoll in a fixed order. The record is its own iterator over them:
/// one cursor, shared by every walk, set back by <see cref="Reset"/> and <see cref="Dispose"/>.
/// </summary>
public sealed class HumanoidRagdollInfo : ITemplateRecord, IEnumerator<Rigidbody?>, IEnumerable<Rigidbody?>
{
    public const int RIGIDBODY_DEFINE_NUM = 15;

    public Rigidbody? rigidBody_spine;
    public Rigidbody? rigidBody_spine_002;
    public Rigidbody? rigidBody_upper_arm_L;
    public Rigidbody? rigidBody_forarm_L;
    public Rigidbody? rigidBody_hand_L;
    public Rigidbody? rigidBody_upper_arm_R;
    public Rigidbody? rigidBody_forarm_R;
    public Rigidbody? rigidBody_hand_R;
    public Rigidbody? rigidBody_spine_005;
    public Rigidbody? rigidBody_thigh_L;
    public Rigidbody? rigidBody_shin_L;
    public Rigidbody? rigidBody_foot_L;
    public Rigidbody? rigidBody_thigh_R;
    public Rigidbody? rigidBody_shin_R;
    public Rigidbody? rigidBody_foot_R;

    public int index = -1;

    /// <summary>The body of an index in the fixed order; none for any other index.</summary>
    public Rigidbody? GetRigidBody(int index) => index switch
    {
        0 => rigidBody_spine,
        1 => rigidBody_spine_002,
        2 => rigidBody_upper_arm_L,
        3 => rigidBody_forarm_L,
        4 => rigidBody_hand_L,
        5 => rigidBody_upper_arm_R,
        6 => rigidBody_forarm_R,
        7 => rigidBody_hand_R,
        8 => rigidBody_spine_005,
        9 => rigidBody_thigh_L,
        10 => rigidBody_shin_L,
        11 => rigidBody_foot_L,
        12 => rigidBody_thigh_R,
        13 => rigidBody_shin_R,
        14 => rigidBody_foot_R,
        _ => null,
    };

    /// <summary>Sets the body of an index in the fixed order; other indices are ignored.</summary>
    public void SetRigidBody(int index, Rigidbody body)
    {
        switch (index)
        {
            case 0: rigidBody_spine = body; break;
            case 1: rigidBody_spine_002 = body; break;
            case 2: rigidBody_upper_arm_L = body; break;
            case 3: rigidBody_forarm_L = body; break;
            case 4: rigidBody_hand_L = body; break;
            case 5: rigidBody_upper_arm_R = body; break;
            case 6: rigidBody_forarm_R = body; break;
            case 7: rigidBody_hand_R = body; break;
            case 8: rigidBody_spine_005 = body; break;
            case 9: rigidBody_thigh_L = body; break;
            case 10: rigidBody_shin_L = body; break;
            case 11: rigidBody_foot_L = body; break;
            case 12: rigidBody_thigh_R = body; break;
            case 13: rigidBody_shin_R = body; break;
            case 14: rigidBody_foot_R = body; break;
        }
    }

    public Rigidbody? Current => GetRigidBody(index);

    object? IEnumerator.Current => Current;

    public bool MoveNext()
    {
        index++;
        return index < RIGIDBODY_DEFINE_NUM;
    }

    public void Reset() => index = -1;

    public void Dispose() => index = -1;

    /// <summary>The record itself: walks share its cursor.</summary>
    public IEnumerator<Rigidbody?> GetEnumerator() => this;

    IEnumerator IEnumerable.GetEnumerator() => this;
}
