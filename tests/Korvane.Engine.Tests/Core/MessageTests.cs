// Named messages: every behaviour of the object, disabled ones too; inactive objects get nothing.
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Sends messages by name and checks which methods answer, with what argument, and what is logged.
/// Small behaviours record what they hear, and several tests repeat a send while components are
/// added or removed, because a remembered receiver must not outlive such a change. Soldier is
/// shared by the tests on message forms, many names and copies, and Relay by the broadcast and copy
/// tests.
/// </summary>
public sealed class MessageTests
{
    private sealed class Health : Behaviour
    {
        public float Taken;
        public int Calls;
        public void damage_is(float amount) { Taken += amount; Calls++; }
        public void ping() => Calls++;
    }

    /// <summary>
    /// Shares damage_is with Health, so one message has two receivers on the same object. Each
    /// method overwrites Last, which therefore shows the latest message only.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Last = -1;
        public void set_spawn_id(int id) => Last = id;
        /// <summary>
        /// Scales before the cast, so 30 is stored as 300 and cannot be mistaken for the raw amount
        /// that Health adds up.
        /// </summary>
        public void damage_is(float amount) => Last = (int)(amount * 10);
        private void hidden(string text) => Last = text.Length;
    }

    [Fact]
    public void Message_reaches_every_behaviour_including_disabled_ones()
    {
        var t = new TestWorld();
        var go = t.Make();
        var h = go.AddComponent<Health>();
        var c = go.AddComponent<Counter>();
        // Disabling a behaviour stops its updates but not its messages; only an inactive object is
        // deaf.
        c.enabled = false;
        go.SendMessage("damage_is", 30f);
        Assert.Equal(30f, h.Taken);
        Assert.Equal(300, c.Last);
    }

    [Fact]
    public void Inactive_object_receives_nothing_and_nothing_is_logged()
    {
        var t = new TestWorld();
        var go = t.Make();
        var h = go.AddComponent<Health>();
        go.SetActive(false);
        go.SendMessage("damage_is", 30f);
        // Even a name that nothing answers logs no error here, because the inactive object is
        // skipped before a missing receiver would count.
        go.SendMessage("no_such_method");
        Assert.Equal(0, h.Calls);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(7.9f, 7)]     // float to int truncates toward zero
    [InlineData(-7.9f, -7)]
    [InlineData(3f, 3)]
    public void Float_argument_is_truncated_for_an_int_parameter(float sent, int received)
    {
        var t = new TestWorld();
        var c = t.Make().AddComponent<Counter>();
        c.SendMessage("set_spawn_id", sent);
        Assert.Equal(received, c.Last);
    }

    [Fact]
    public void Int_reaches_float_parameter_and_boxed_values_convert()
    {
        var t = new TestWorld();
        var go = t.Make();
        var h = go.AddComponent<Health>();
        var c = go.AddComponent<Counter>();
        go.SendMessage("damage_is", 150);
        // The cast to object sends a boxed double, which must be converted to the float parameter.
        // With the int before it, Health adds up 150 + 2.5 = 152.5.
        go.SendMessage("damage_is", (object)2.5);
        go.SendMessage("hidden", "four"); // private methods answer too
        Assert.Equal(152.5f, h.Taken);
        // Counter also took both damage messages, but the last send overwrote them with the length
        // of "four".
        Assert.Equal(4, c.Last);
    }

    [Fact]
    public void Missing_receiver_logs_the_exact_text_only_when_required()
    {
        var t = new TestWorld();
        var go = t.Make();
        go.AddComponent<Health>();
        go.SendMessage("explode_barrel");
        // The same missing name with the option logs nothing, so exactly one error remains from
        // the call before.
        go.SendMessage("explode_barrel", SendMessageOptions.DontRequireReceiver);
        Assert.Equal(new[] { "SendMessage explode_barrel has no receiver!" }, t.Errors);
    }

    [Fact]
    public void A_component_added_later_is_reached_by_a_cached_message()
    {
        var t = new TestWorld();
        var go = t.Make();
        var h = go.AddComponent<Health>();
        go.SendMessage("ping");
        var h2 = go.AddComponent<Health>();
        go.SendMessage("ping");
        // DestroyImmediate takes effect without a frame, so the next send must already skip h. It
        // hears pings one and two, h2 hears two and three, and each ends with 2.
        t.World.DestroyImmediate(h);
        go.SendMessage("ping");
        Assert.Equal(2, h.Calls);
        Assert.Equal(2, h2.Calls);
    }

    [Fact]
    public void The_single_receiver_float_path_follows_components_coming_and_going()
    {
        var t = new TestWorld();
        var go = t.Make();
        var h = go.AddComponent<Health>();
        go.SendMessage("damage_is", 10f);
        // Sent twice to one receiver so that a remembered call is in use before the second Health
        // arrives.
        go.SendMessage("damage_is", 10f);
        var h2 = go.AddComponent<Health>();
        go.SendMessage("damage_is", 5f);
        t.World.DestroyImmediate(h);
        go.SendMessage("damage_is", 1f);
        // h hears 10 + 10 + 5 = 25 in three calls, and h2 hears 5 + 1 = 6 in two.
        Assert.Equal((25f, 3), (h.Taken, h.Calls));
        Assert.Equal((6f, 2), (h2.Taken, h2.Calls));
        Assert.Empty(t.Sink.AtLeast(LogLevel.Warning));
    }

    private sealed class Effect : Behaviour
    {
        public GameObject? Started;
        public void start_the_effect(GameObject who) => Started = who;
    }

    [Fact]
    public void An_object_argument_arrives_as_itself_not_as_its_exists_flag()
    {
        var t = new TestWorld();
        var e = t.Make("effect").AddComponent<Effect>();
        var bird = t.Make("bird");
        // Engine objects convert to bool as their exists check, so the argument must be passed on
        // as the reference and not through that conversion.
        e.SendMessage("start_the_effect", bird);
        e.gameObject.SendMessage("start_the_effect", bird.transform.gameObject);
        Assert.Same(bird, e.Started);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The three parameters cover a value type, a base class that takes any component, and object,
    /// which also accepts null.
    /// </summary>
    private sealed class Blast : Behaviour
    {
        public readonly List<string> Heard = new();
        public void explode(System.Numerics.Vector3 at) => Heard.Add($"at {at.X}");
        public void hit_by(Component c) => Heard.Add($"by {c.GetType().Name}");
        public void note(object? o) => Heard.Add($"note {o ?? "null"}");
    }

    [Fact]
    public void Object_arguments_reach_their_one_answer_alike_whether_of_its_exact_type_a_value_or_a_subtype()
    {
        var t = new TestWorld();
        var go = t.Make("barrel");
        var b = go.AddComponent<Blast>();
        // Each twice: the first send finds the answer, the second takes the remembered call.
        for (int i = 0; i < 2; i++)
        {
            go.SendMessage("explode", (object)new System.Numerics.Vector3(2f, 0f, 0f));
            go.SendMessage("hit_by", go.transform);
            // The same method gets a Transform and then a Blast, so a call remembered for one
            // argument type must also work for another subtype.
            go.SendMessage("hit_by", (object)b);
            go.SendMessage("note", "text");
            // The cast makes null an argument of the message, so note is called with null and
            // records it.
            go.SendMessage("note", (object?)null);
        }
        Assert.Equal(new[] { "at 2", "by Transform", "by Blast", "note text", "note null" }, b.Heard.Take(5));
        // The first five entries come from the first round and the rest from the second, so both
        // rounds must give the same results in the same order.
        Assert.Equal(b.Heard.Take(5), b.Heard.Skip(5));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Two methods share a name, so the receiver has to be chosen by whether an argument came
    /// along, not by name alone.
    /// </summary>
    private sealed class Launcher : Behaviour
    {
        public string Last = "";
        public void LaunchWeapon() => Last = "none";
        public void LaunchWeapon(int index) => Last = $"index {index}";
    }

    [Fact]
    public void Overloads_are_picked_by_whether_the_message_carries_an_argument()
    {
        var t = new TestWorld();
        var l = t.Make().AddComponent<Launcher>();
        l.SendMessage("LaunchWeapon");
        Assert.Equal("none", l.Last);
        l.SendMessage("LaunchWeapon", 2);
        Assert.Equal("index 2", l.Last);
        // A delayed call carries no argument, so it picks the overload without parameters; it runs
        // in the next frame.
        l.Invoke("LaunchWeapon", 0f);
        t.Frames(1);
        Assert.Equal("none", l.Last);
    }

    [Fact]
    public void Wrong_argument_type_is_logged_not_thrown()
    {
        var t = new TestWorld();
        var go = t.Make();
        var h = go.AddComponent<Health>();
        // A string has no conversion to the float parameter, so the method is not run and the
        // failure goes to the log as one error.
        go.SendMessage("damage_is", "lots");
        Assert.Equal(0, h.Calls);
        Assert.Single(t.Errors);
    }

    private sealed class Soldier : Behaviour
    {
        public readonly List<string> Heard = new();
        public void start_shooting() => Heard.Add("start");
        public void set_spawn_id(int id) => Heard.Add($"id {id}");
        public void damage_is(float amount) => Heard.Add($"damage {amount}");
        public void set_final_target(Transform target) => Heard.Add($"target {target.name}");
        public void ping() => Heard.Add("ping");
    }

    /// <summary>
    /// Each string selects a branch of Send below, and any text without a case of its own falls to
    /// the ping branch.
    /// </summary>
    public static TheoryData<string> Forms => new() { "none", "int", "float", "object", "ping with an argument" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_follows_its_receivers_coming_and_going(string form)
    {
        var t = new TestWorld();
        var go = t.Make("soldier");
        var aim = t.Make("camera").transform;
        void Send()
        {
            switch (form)
            {
                case "none": go.SendMessage("start_shooting"); break;
                case "int": go.SendMessage("set_spawn_id", 4); break;
                case "float": go.SendMessage("damage_is", 2.5f); break;
                case "object": go.SendMessage("set_final_target", aim); break;
                // ping takes no parameter, so it must still answer, with the argument dropped,
                // whatever kind is sent. This branch sends three messages where the others send
                // one.
                default: go.SendMessage("ping", 3); go.SendMessage("ping", 1f); go.SendMessage("ping", (object)aim); break;
            }
        }
        var first = go.AddComponent<Soldier>();
        Send();
        Send();
        var second = go.AddComponent<Soldier>();
        Send();
        t.World.DestroyImmediate(first);
        Send();
        // Scales the expected counts to the branch: first hears three of the four sends and second
        // hears two, so the ping form gives 9 and 6.
        int perSend = form.StartsWith("ping") ? 3 : 1;
        Assert.Equal(3 * perSend, first.Heard.Count);
        Assert.Equal(2 * perSend, second.Heard.Count);
        // Every entry is the same text, so no send reached another method or changed its argument
        // along the way.
        Assert.Single(first.Heard.Distinct());
        Assert.Equal(first.Heard[0], second.Heard[0]);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Names_in_turn_beyond_what_an_object_remembers_and_names_built_at_run_time_reach_their_methods()
    {
        var t = new TestWorld();
        var s = t.Make("soldier").AddComponent<Soldier>();
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 40; i++)
            {
                // Forty different unanswered names per round push other names out of any small
                // per-object memory, and the real messages after them must still arrive.
                s.SendMessage("no_such_" + i, SendMessageOptions.DontRequireReceiver);
                // Concat builds a new string with the same text as the literal, so names must
                // match by content and not by reference.
                s.SendMessage(i % 2 == 0 ? "ping" : string.Concat("pi", "ng"));
                s.SendMessage(string.Concat("set_spawn", "_id"), i);
                s.SendMessage("damage_is", (float)i);
            }
        }
        // Three of the four sends are heard, giving 3 rounds x 40 x 3 = 360 entries, and 120 of
        // them are pings.
        Assert.Equal(360, s.Heard.Count);
        Assert.Equal("ping|id 39|damage 39", string.Join("|", s.Heard.TakeLast(3)));
        Assert.Equal(120, s.Heard.Count(h => h == "ping"));
        Assert.Empty(t.Errors);
    }

    private sealed class Relay : Behaviour
    {
        public GameObject? Other;
        public int Calls;
        public void alarm()
        {
            Calls++;
            // Passes the alarm on only at the first call, so a second delivery would raise Calls
            // without starting another broadcast.
            if (Calls == 1 && Other != null) Other.BroadcastMessage("alarm");
        }
    }

    [Fact]
    public void A_broadcast_sent_from_inside_a_broadcast_reaches_both_trees_whole()
    {
        var t = new TestWorld();
        var squad = t.Make("squad");
        var others = t.Make("others");
        var relays = new List<Relay>();
        for (int i = 0; i < 3; i++)
        {
            var a = t.Make($"a{i}");
            a.transform.SetParent(squad.transform, false);
            // The list alternates between the trees as a0, b0, a1, b1, a2, b2, so relays[0] is the
            // first child of squad.
            relays.Add(a.AddComponent<Relay>());
            var b = t.Make($"b{i}");
            b.transform.SetParent(others.transform, false);
            relays.Add(b.AddComponent<Relay>());
        }
        // The inner broadcast starts while squad still has two children to visit, so the outer
        // walk must keep its place through it.
        relays[0].Other = others;
        squad.BroadcastMessage("alarm");
        // A zero would mean a child was skipped, and a two that it was reached twice.
        Assert.Equal([1, 1, 1, 1, 1, 1], relays.Select(r => r.Calls));
    }

    private sealed class Medic : Behaviour
    {
        public readonly List<string> Heard = new();
        public void damage_is(float amount)
        {
            Heard.Add($"medic {amount}");
            var soldier = GetComponent<Soldier>();
            // Above 100 this removes the Soldier beside it in the middle of a delivery, so the
            // sender must notice that a later receiver is gone.
            if (amount > 100f && soldier != null) world.DestroyImmediate(soldier);
        }
    }

    [Fact]
    public void Copies_of_a_template_answer_as_the_template_would_as_their_components_change()
    {
        var t = new TestWorld();
        var template = t.Make("soldier", active: false);
        // Medic is added before Soldier and so hears the damage first; the removal check further
        // down needs that order.
        template.AddComponent<Medic>();
        template.AddComponent<Soldier>();
        var aim = t.Make("camera").transform;
        var a = t.World.Instantiate(template);
        var b = t.World.Instantiate(template);
        // The copies start inactive like the template and would hear nothing until activated.
        a.SetActive(true);
        b.SetActive(true);
        foreach (var copy in new[] { a, b })
        {
            copy.SendMessage("damage_is", 5f);
            copy.SendMessage("set_spawn_id", 2);
            copy.SendMessage("start_shooting");
            copy.SendMessage("set_final_target", aim);
            copy.SendMessage("ping", 1f);
            copy.SendMessage(string.Concat("pi", "ng"));
            copy.SendMessage("nothing_answers", SendMessageOptions.DontRequireReceiver);
        }
        // Six of the seven messages reach Soldier in the order sent; the seventh has no receiver
        // and is allowed to have none.
        string[] heard = ["damage 5", "id 2", "start", "target camera", "ping", "ping"];
        Assert.Equal(heard, a.GetComponent<Soldier>()!.Heard);
        Assert.Equal(heard, b.GetComponent<Soldier>()!.Heard);

        // A copy that gains a component answers with it too; its sibling copy does not change.
        var extra = a.AddComponent<Soldier>();
        a.SendMessage("start_shooting");
        // b keeps its single Soldier, which goes from 6 entries to 7; the component added to a
        // must not affect it.
        b.SendMessage("start_shooting");
        Assert.Equal(["start"], extra.Heard);
        Assert.Equal(7, b.GetComponent<Soldier>()!.Heard.Count);

        // A receiver removing the next one: that one hears nothing more, as on any object.
        var soldierB = b.GetComponent<Soldier>()!;
        // 500 is over Medic's limit, so it removes the Soldier during this very message, and the
        // held soldierB must stay at 7 entries.
        b.SendMessage("damage_is", 500f);
        Assert.Equal(7, soldierB.Heard.Count);
        Assert.Equal(["medic 5", "medic 500"], b.GetComponent<Medic>()!.Heard);

        // The template changed: copies made from now on answer with its new component.
        template.AddComponent<Relay>();
        var c = t.World.Instantiate(template);
        c.SetActive(true);
        c.BroadcastMessage("alarm");
        Assert.Equal(1, c.GetComponent<Relay>()!.Calls);
        // a was copied before Relay was added to the template, so it still has no answer to this
        // name and logs the one error.
        a.SendMessage("alarm");
        Assert.Single(t.Errors, e => e == "SendMessage alarm has no receiver!");
    }
}
