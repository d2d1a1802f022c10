Console.WriteLine("Talvira");
