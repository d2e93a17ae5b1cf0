/*
 * Turns physics callbacks into text lines that tests can count or compare in order. Each callback
 * appends a prefix and the other collider's name to Lines; Count matches whole lines exactly, and
 * Sequence gives the order without the per-step repeats.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

/// <summary>Records trigger and contact callbacks as "enter:Name" style lines.</summary>
internal sealed class TriggerLog : Component, ITriggerHandler, IContactHandler
{
    public readonly List<string> Lines = new();
    public readonly List<Contact> Contacts = new();

    public void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.Name);
    public void OnTriggerStay(Collider other) => Lines.Add("stay:" + other.Name);
    public void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

    /// <summary>
    /// Only begins keep their Contact, so Contacts[0] belongs to the first "begin:" line.
    /// </summary>
    public void OnContactBegin(Contact contact) { Lines.Add("begin:" + contact.Other.Name); Contacts.Add(contact); }
    public void OnContactStay(Contact contact) => Lines.Add("touch:" + contact.Other.Name);
    public void OnContactEnd(Contact contact) => Lines.Add("end:" + contact.Other.Name);

    public int Count(string line)
    {
        var n = 0;
        foreach (var l in Lines) if (l == line) n++;
        return n;
    }

    /// <summary>The lines with consecutive repeats folded, e.g. enter, stay, exit.</summary>
    public List<string> Sequence()
    {
        var seq = new List<string>();
        // Only neighbours fold: enter, stay, stay, exit gives three lines, but stays alternating
        // between two names all remain.
        foreach (var l in Lines) if (seq.Count == 0 || seq[^1] != l) seq.Add(l);
        return seq;
    }
}
