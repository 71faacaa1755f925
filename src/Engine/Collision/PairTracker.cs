/*
 * Remembers the touching collider pairs from one step to the next and tells the components on both
 * sides what began, went on or ended. A step calls BeginStep to clear the marks, then Touch or
 * KeepQuiet for the pairs found, with SetContact filling in contact data, and at last Dispatch. A
 * pair left unmarked by then has ended. The list and the dictionary hold the same pairs, one for
 * order and one for lookup, and ended pairs go back to the spare stack.
 */
using System.Numerics;

namespace Engine.Collision;

/// <summary>
/// The trigger and contact pairs touching now, and what changed since the last step: the enter, stay and
/// exit reports go to both objects (and to each side's body object when the collider is on a child).
/// </summary>
internal sealed class PairTracker
{
    /// <summary>
    /// A is the collider with the lower id. Fresh lasts until the enter report goes out, and Quiet
    /// holds back the stay report for one step. Pairs and their two Contact objects are reused, so
    /// their contents hold only until a later step overwrites them.
    /// </summary>
    internal sealed class Pair
    {
        public Collider A = null!, B = null!;
        public ulong Key;
        public bool Trigger, Seen, Fresh, Quiet;
        public readonly Contact ForA = new(), ForB = new();
    }

    enum Report { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay }
    /// <summary>
    /// These names label the allocation probe's records; nameof makes them constants, so no string
    /// is built per report.
    /// </summary>
    static string NameOf(Report report) => report switch
    {
        Report.TriggerEnter => nameof(Component.OnTriggerEnter),
        Report.TriggerStay => nameof(Component.OnTriggerStay),
        Report.TriggerExit => nameof(Component.OnTriggerExit),
        Report.CollisionEnter => nameof(Component.OnCollisionEnter),
        _ => nameof(Component.OnCollisionStay),
    };

    // Sized for a busy level at once (ragdolls falling among shells and props), so contacts starting in play
    // take spare pairs instead of growing the lists.
    const int Reserved = 256;
    readonly List<Pair> pairs = new(Reserved * 2);
    readonly Dictionary<ulong, Pair> byKey = new(Reserved * 2);
    readonly Stack<Pair> spare = new(Reserved * 2);
    /// <summary>
    /// Scratch list for SendTo, emptied after use so it doesn't keep components alive.
    /// </summary>
    readonly List<Component> receivers = new();

    public void BeginStep()
    {
        foreach (var p in pairs)
        {
            p.Seen = false;
            p.Quiet = false;
        }
    }

    static ulong KeyOf(Collider a, Collider b, bool trigger)
    {
        // Sorting the ids gives both argument orders the same key. Ids 3 and 7 put 3 in the high
        // half and 7 in the low half; the shift by one then makes room for the trigger bit, so a
        // trigger pair and a contact pair of the same colliders stay apart. The shift drops the
        // top bit of lo, so ids must stay below 2^31.
        uint lo = (uint)Math.Min(a.id, b.id), hi = (uint)Math.Max(a.id, b.id);
        return ((((ulong)lo << 32) | hi) << 1) | (trigger ? 1ul : 0ul);
    }

    public PairTracker()
    {
        for (int i = 0; i < Reserved; i++) spare.Push(new Pair());
    }

    /// <summary>
    /// Two colliders can each find the other in one step; this lets the second find be skipped.
    /// </summary>
    public bool SeenThisStep(Collider a, Collider b, bool trigger) => byKey.TryGetValue(KeyOf(a, b, trigger), out var p) && p.Seen;

    public Pair Touch(Collider a, Collider b, bool trigger)
    {
        ulong key = KeyOf(a, b, trigger);
        if (byKey.TryGetValue(key, out var p))
        {
            // Fresh is left alone, so a known pair goes on to stay reports.
            p.Seen = true;
            return p;
        }
        p = spare.Count > 0 ? spare.Pop() : new Pair();
        // A pair from the spare stack still carries old flags, so each one is set again here.
        bool aFirst = a.id < b.id;
        p.A = aFirst ? a : b;
        p.B = aFirst ? b : a;
        p.Key = key;
        p.Trigger = trigger;
        p.Seen = true;
        p.Fresh = true;
        p.Quiet = false;
        pairs.Add(p);
        byKey.Add(key, p);
        return p;
    }

    /// <summary>Keeps a resting contact alive without a stay report (both sides asleep).</summary>
    public void KeepQuiet(Collider a, Collider b)
    {
        // An unknown pair is not created, so this never leads to an enter report.
        if (!byKey.TryGetValue(KeyOf(a, b, false), out var p)) return;
        p.Seen = true;
        p.Quiet = true;
    }

    /// <summary>Contact data as <paramref name="self"/> sees it: the normal points from the other side towards it.</summary>
    public static void SetContact(Pair p, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // Brings the values to A's view first. If self is B and the normal is (0, 1, 0), A gets
        // (0, -1, 0) and B gets (0, 1, 0) back.
        if (self != p.A)
        {
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        Fill(p.ForA, p.B, p.A, point, normal, relativeVelocity);
        Fill(p.ForB, p.A, p.B, point, -normal, -relativeVelocity);
    }

    static void Fill(Contact c, Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        c.Collider = other;
        c.ThisCollider = self;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relativeVelocity;
    }

    /// <summary>Sends this step's reports in pair order and forgets the pairs that ended.</summary>
    public void Dispatch()
    {
        // Compacts the list in place: kept pairs slide down to write, which never passes i, so
        // their order holds. Five pairs with two ended leave write at 3, and the last two slots
        // are cut off.
        int count = pairs.Count, write = 0;
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            if (!p.Seen)
            {
                // Has to come before the references are cleared, as the report needs both
                // colliders. A contact pair that ends is dropped without a report.
                if (p.Trigger) Send(p, Report.TriggerExit);
                byKey.Remove(p.Key);
                p.A = null!;
                p.B = null!;
                p.ForA.Collider = p.ForA.ThisCollider = null!;
                p.ForB.Collider = p.ForB.ThisCollider = null!;
                spare.Push(p);
                continue;
            }
            pairs[write++] = p;
            if (p.Fresh)
            {
                // A new pair gets its enter report alone; stay reports start with the next step.
                p.Fresh = false;
                Send(p, p.Trigger ? Report.TriggerEnter : Report.CollisionEnter);
            }
            else if (!p.Quiet)
            {
                Send(p, p.Trigger ? Report.TriggerStay : Report.CollisionStay);
            }
        }
        pairs.RemoveRange(write, count - write);
    }

    void Send(Pair p, Report report)
    {
        Side(p.A, p.B, p.ForA, report);
        Side(p.B, p.A, p.ForB, report);
    }

    void Side(Collider self, Collider other, Contact contact, Report report)
    {
        SceneObject obj = self.SceneObject;
        SendTo(obj, other, contact, report);
        var body = self.attachedBody;
        // A collider on the body's own object would otherwise be told twice. The body is read
        // after the first send, whose handlers may have destroyed it.
        if (body != null && body.SceneObject != obj && !body.IsDestroyed) SendTo(body.SceneObject, other, contact, report);
    }

    void SendTo(SceneObject obj, Collider other, Contact contact, Report report)
    {
        receivers.Clear();
        obj.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            // Checked just before each call, since an earlier receiver may have switched this one
            // off.
            if (!r.IsActiveAndEnabled) continue;
            var probe = r.World.Allocations;
            probe?.Begin(r, NameOf(report));
            try
            {
                switch (report)
                {
                    case Report.TriggerEnter: r.OnTriggerEnter(other); break;
                    case Report.TriggerStay: r.OnTriggerStay(other); break;
                    case Report.TriggerExit: r.OnTriggerExit(other); break;
                    case Report.CollisionEnter: r.OnCollisionEnter(contact); break;
                    default: r.OnCollisionStay(contact); break;
                }
            }
            catch (Exception e)
            {
                // One failing handler is logged and the remaining receivers still get the report;
                // probe.End below also still runs.
                Log.Exception(e, $"{r} {report}");
            }
            probe?.End();
        }
        receivers.Clear();
    }
}
