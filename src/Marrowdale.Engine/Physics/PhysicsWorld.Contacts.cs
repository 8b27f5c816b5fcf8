using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marrowdale.Engine;

// The contact search, run before each Jitter step: one list of every Jitter shape kept sorted by the
// low x of its bounds (insertion sort: frame to frame the order hardly changes) and swept once. Jitter's
// own search walks a table of 16384 pair slots every step, and a battle crowd keeps well over a
// thousand pairs whose grown bounds touch in it; its broad phase is told to keep no pairs, and each pair
// found here goes to the pair contact (closed form where it can, Jitter's own test otherwise).
internal sealed partial class PhysicsWorld
{
    Collider?[] contactOrder = new Collider?[256];
    float[] contactMinX = new float[256];
    int contactCount;
    JBoundingBox[] contactBounds = new JBoundingBox[256];
    PairContact? pairContact;

    /// <summary>No pair of shapes goes into Jitter's own pair table.</summary>
    internal static bool NoPairs(IDynamicTreeProxy a, IDynamicTreeProxy b) => false;

    void FindContacts()
    {
        pairContact ??= new PairContact(jitter!);
        // Who is in: the shapes of Jitter bodies now; leavers drop out, newcomers join at the end.
        for (int i = 0; i < jitterBodies.Count; i++)
        {
            var list = jitterBodies[i].attached;
            for (int k = 0; k < list.Count; k++) Join(list[k]);
        }
        for (int i = 0; i < staticSolids.Count; i++) Join(staticSolids[i]);
        int n = 0;
        for (int i = 0; i < contactCount; i++)
        {
            var c = contactOrder[i]!;
            if (c.contactStamp != stamp || c.attachedShape is null) { c.inContactOrder = false; continue; }
            contactOrder[n++] = c;
        }
        for (int i = n; i < contactCount; i++) contactOrder[i] = null;
        contactCount = n;

        for (int i = 0; i < n; i++) contactMinX[i] = contactOrder[i]!.attachedShape!.WorldBoundingBox.Min.X;
        for (int i = 1; i < n; i++)
        {
            var c = contactOrder[i];
            float x = contactMinX[i];
            int j = i - 1;
            while (j >= 0 && contactMinX[j] > x)
            {
                contactOrder[j + 1] = contactOrder[j];
                contactMinX[j + 1] = contactMinX[j];
                j--;
            }
            contactOrder[j + 1] = c;
            contactMinX[j + 1] = x;
        }
        if (contactBounds.Length < n)
        {
            contactBounds = new JBoundingBox[contactOrder.Length];
            contactFlags = new byte[contactOrder.Length];
        }
        for (int i = 0; i < n; i++)
        {
            var c = contactOrder[i]!;
            contactBounds[i] = c.attachedShape!.WorldBoundingBox;
            // A static shape that has not moved is as it was; everything else is looked at again.
            if (c.staticBody is null || c.contactStale || c.contact.shape != c.attachedShape)
            {
                c.contact.Set(c);
                c.contactStale = false;
            }
            else if (c.contact.body.Data.IsActive != ((c.contact.flags & ContactShape.Active) != 0))
                c.contact.flags ^= ContactShape.Active;   // a new static body sleeps from its second step on
            contactFlags[i] = c.contact.flags;
        }

        for (int i = 0; i < n; i++)
        {
            ref readonly var bi = ref contactBounds[i];
            byte fi = contactFlags[i];
            float maxX = bi.Max.X;
            for (int j = i + 1; j < n; j++)
            {
                if (contactMinX[j] > maxX) break;
                byte fj = contactFlags[j];
                int both = fi | fj;
                // Something must move and someone be awake for a pair to need a contact.
                if ((both & ContactShape.Dynamic) == 0 || (both & ContactShape.Active) == 0) continue;
                // Two walkers of the crowd: navigation keeps them apart, not the solver.
                if ((fi & fj & ContactShape.Crowd) != 0) continue;
                ref readonly var bj = ref contactBounds[j];
                if (JBoundingBox.Disjoint(in bi, in bj)) continue;
                // Nothing beneath a body that cannot move up or down can push it: a fighter standing on
                // the floor needs no contact with it.
                if ((fi & ContactShape.Static) != 0 && (fj & ContactShape.HeightLocked) != 0 && bi.Max.Y <= bj.Min.Y + 0.01f) continue;
                if ((fj & ContactShape.Static) != 0 && (fi & ContactShape.HeightLocked) != 0 && bj.Max.Y <= bi.Min.Y + 0.01f) continue;
                var ci = contactOrder[i]!;
                var cj = contactOrder[j]!;
                if (ci.contact.body == cj.contact.body) continue;
                pairContact.Detect(in ci.contact, in cj.contact);
            }
        }
    }

    byte[] contactFlags = new byte[256];

    void Join(Collider c)
    {
        if (c.attachedShape is null) return;
        c.contactStamp = stamp;
        if (c.inContactOrder) return;
        c.inContactOrder = true;
        if (contactCount == contactOrder.Length)
        {
            Array.Resize(ref contactOrder, contactCount * 2);
            Array.Resize(ref contactMinX, contactCount * 2);
        }
        contactOrder[contactCount++] = c;
    }

    void ClearContactOrder()
    {
        for (int i = 0; i < contactCount; i++) contactOrder[i]!.inContactOrder = false;
        Array.Clear(contactOrder);
        contactCount = 0;
        pairContact = null;
    }
}
