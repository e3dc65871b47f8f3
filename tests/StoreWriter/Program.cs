using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;

// StoreWriter PATH set KEY i|f VALUE   write one value
// StoreWriter PATH get KEY i|f         print one value (the default is -1)
// StoreWriter PATH loop KEY            write 1, 2, 3 ... printing each after its write returns, until killed
Log.ToConsole = false;
if (args.Length < 3) return Usage();
var store = new KeyValueStore(args[0]);
string key = args[2];
var invariant = CultureInfo.InvariantCulture;
switch (args[1])
{
    case "set" when args.Length == 5 && args[3] == "i":
        store.SetInt(key, int.Parse(args[4], invariant));
        return 0;
    case "set" when args.Length == 5 && args[3] == "f":
        store.SetFloat(key, float.Parse(args[4], invariant));
        return 0;
    case "get" when args.Length == 4 && args[3] == "i":
        Console.WriteLine(store.GetInt(key, -1).ToString(invariant));
        return 0;
    case "get" when args.Length == 4 && args[3] == "f":
        Console.WriteLine(store.GetFloat(key, -1f).ToString("R", invariant));
        return 0;
    case "loop":
        for (int i = 1; ; i++)
        {
            store.SetInt(key, i);
            Console.WriteLine(i.ToString(invariant));
        }
    default:
        return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: StoreWriter PATH set KEY i|f VALUE | get KEY i|f | loop KEY");
    return 2;
}
