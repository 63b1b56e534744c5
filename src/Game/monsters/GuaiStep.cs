using System.Numerics;
using TaFang.Platform.Navigation;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>What a monster's physics step reads every time: the marker point's last write, the damage queues, the
/// tint flag and the agent known to walk.</summary>
/// <remarks>
/// PERF: a monster's data is a large object whose fields the runtime spreads by kind over many cache lines; kept in
/// one value, the step's state sits on one or two lines, so the step over every monster touches those alone when
/// nothing changed.
/// </remarks>
internal struct GuaiStep
{
    // The marker last written to (a copied monster's is another object, so its first step writes).
    public SceneObject? TagaLeft;

    // The agent last seen or set walking by the stun step; null once the step stopped it or may have. Anything else
    // that stops a monster's agent goes through Guai_GO.StopWalking, so while this names the agent it is not stopped
    // (a copied monster's names the original's, so its first step reads its own agent).
    public NavAgent? NavGo;

    // The agent at the last look at the monster's rotation, and whether its turn mark has stood since: set by the look
    // when the mark could vouch for the rotation and this monster watches it, cleared by the agent at the mark's next
    // change (false: look every step).
    public NavAgent? TagaNav;
    public bool TagaStill;

    // The monster's parent at that look while the mark vouched for it (null: a root, or no look trusted), and the
    // parent's world rotation then. A new parent moves the mark, so only the parent's own turn is checked.
    public SceneObject? TagaParent;

    // The mark of the wanted rotation at the last look (see GuaiData.WantMark): the same mark, the same rotation.
    public int WantMark;

    public bool UpYanse;

    // Whether any of the queues holds damage, kept by their setters, so the step reads one flag for the three.
    public bool Queued;

    // PERF: the fields above are the ones every step reads; the runtime lays the value fields below after them, so
    // what a step reads ends within the monster's first two or three cache lines, one of them the line the callback
    // loop reads.

    // The wanted rotation and the monster's rotation at the last write to the marker (NaN: none yet).
    public Quaternion TagaWant, TagaUp;

    // See TagaParent.
    public Quaternion TagaParentUp;

    // Queued physical, magic and true damage.
    public DamageQueues Sh;

    public GuaiStep()
    {
        TagaUp = new Quaternion(float.NaN, 0, 0, 0);
    }
}

/// <summary>A monster's queued physical, magic and true damage.</summary>
internal struct DamageQueues
{
    public long Physical, Magic, True;

    /// <summary>Whether any of the three holds damage.</summary>
    public readonly bool Any => (Physical | Magic | True) != 0;
}
