using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Core;

/// <summary>Hands a cut-off piece of a puppet to plain physics: its muscle and every muscle below it.</summary>
internal static class SeveredMuscles
{
    public static void Release(Marionex rig, Rigidbody limbBody)
    {
        var muscles = rig.Muscles;
        var severed = new bool[muscles.Count];
        for (var i = 0; i < muscles.Count; i++)
        {
            // Parents come before children, so one pass finds the whole chain below the cut.
            var isCut = muscles[i].rigidbody == limbBody;
            var isBelowCut = muscles[i].parentIndex >= 0 && muscles[i].parentIndex < i && severed[muscles[i].parentIndex];
            if (isCut || isBelowCut)
            {
                severed[i] = true;
                muscles[i].Sever();
            }
        }
    }
}
