System.Console.WriteLine("KotobaPost");
