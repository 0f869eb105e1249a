using Limberland.Engine.Storage;

// Modes:
//   stream <file>        sets "n1" = 1, "n2" = 2, ... and prints each number once its write has returned
//   write-sample <file>  stores the sample values below and exits
//   read-sample <file>   prints the sample keys as this process reads them, one "key=value" a line
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: StoreWriter stream|write-sample|read-sample <settings file>");
    return 2;
}

using var store = SettingsStore.Open(args[1]);
switch (args[0])
{
    case "stream":
        // Bounded so a writer whose test died cannot run on for ever.
        for (int i = 1; i <= 1_000_000; i++)
        {
            store.SetInt($"n{i}", i);
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }

        return 0;
    case "write-sample":
        store.SetInt("int", -42);
        store.SetFloat("float", 0.3f);
        store.SetString("string", "héllo \"world\"");
        store.SetInt("replaced", 1);
        store.SetString("replaced", "now text");
        store.SetInt("deleted", 7);
        store.DeleteKey("deleted");
        return 0;
    case "read-sample":
        Console.Out.WriteLine($"int={store.GetInt("int", 0)}");
        Console.Out.WriteLine($"float={store.GetFloat("float", 0f):R}");
        Console.Out.WriteLine($"string={store.GetString("string", "")}");
        Console.Out.WriteLine($"replaced={store.GetString("replaced", "")}");
        Console.Out.WriteLine($"deleted={store.HasKey("deleted")}");
        return 0;
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
