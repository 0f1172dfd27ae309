using Engine.Storage;

// Child process for the settings kill tests. Writes and flushes, reports each flush on stdout,
// then waits to be killed.
//   SettingsProbe DIR once KEY VALUE   -> sets KEY, flushes, prints "flushed"
//   SettingsProbe DIR loop KEY         -> sets KEY to 1, 2, 3, ... flushing each; prints "flushed N"
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: SettingsProbe DIR once KEY VALUE | SettingsProbe DIR loop KEY");
    return 2;
}

var store = SettingsStore.OpenFolder(args[0]);
switch (args[1])
{
    case "once" when args.Length == 4:
        store.SetString(args[2], args[3]);
        if (!store.Flush()) return 1;
        Console.Out.WriteLine("flushed");
        Console.Out.Flush();
        break;
    case "loop":
        for (var i = 1; ; i++)
        {
            store.SetInt(args[2], i);
            store.SetString(args[2] + ".text", new string('x', i % 5000));
            if (!store.Flush()) return 1;
            Console.Out.WriteLine($"flushed {i}");
            Console.Out.Flush();
        }
    default:
        Console.Error.WriteLine($"unknown mode {args[1]}");
        return 2;
}

Thread.Sleep(Timeout.Infinite);
return 0;
