/*
 * Supplies plain data classes whose public fields are preset to known, mostly distinctive values,
 * for use as sample objects in save tests. Golden and Everything mix scalars, enums, collections,
 * vectors and a nested Seat, while Derived adds two fields to the one it inherits.
 */
using System.Numerics;

namespace Marquelle.Engine.Tests.Save;

/// <summary>Small record classes shaped like the game's save records.</summary>
public static class SaveFixtures
{
    /// <summary>
    /// The numbers have gaps, so a member's value differs from its position: Angry comes third but
    /// is 7.
    /// </summary>
    public enum Mood
    {
        Calm = 0,
        Busy = 2,
        Angry = 7,
    }

    public class Seat
    {
        public int row;
        public string? label = "A";
    }

    public class Golden
    {
        public int count = 4;
        public float half = 12.5f;
        public float whole = 3f;
        public float negative = -0.25f;
        public double precise = 3;
        public bool open = true;
        public string? missing;
        /// <summary>
        /// At run time this holds a quote, a backslash followed by the letter t, a real tab and a
        /// non-ASCII letter.
        /// </summary>
        public string text = "q\"b\\t\té";
        public Mood mood = Mood.Angry;
        public List<int> numbers = [1, 2];
        public Seat seat = new() { row = 5, label = "B" };
        public Dictionary<int, string> halls = new() { [3] = "big" };
        public Vector3 position = new(1, 2.5f, -3);
        public Quaternion rotation = new(0, 0.5f, 0, 1);
    }

    public class Base
    {
        public int first = 1;
    }

    public class Derived : Base
    {
        public int second = 2;
        public int third = 3;
    }

    public class Everything
    {
        public int i = 7;
        /// <summary>
        /// Beyond the int maximum of 2,147,483,647, so it survives only as a 64-bit number.
        /// </summary>
        public long big = 5_000_000_000;
        public float f = 0.5f;
        public double d = 92.5;
        public bool b;
        public string? name = "cinema";
        public Mood mood = Mood.Busy;
        public Vector3 where = new(1, 1, 1);
        public Quaternion turn = Quaternion.Identity;
        public List<Seat> seats = [new Seat { row = 1 }];
        public int[] counts = [9];
        public List<List<int>> grid = [[1], [2, 3]];
        public Dictionary<string, float> prices = new() { ["popcorn"] = 2.5f };
        public Dictionary<Mood, int> byMood = [];
        public Seat? nested = new();
    }
}
